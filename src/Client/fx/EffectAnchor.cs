/// <summary>Where on its owner a scene effect sits; the owner's anchor of that name is looked up (<see cref="NONE"/>: at a world position).</summary>
public enum EffectAnchor
{
    NONE = -1,
    BODY_FREE_TOP = 0,
    BODY_FREE_CENTER = 1,
    BODY_FREE_BOTTOM = 2,
}
