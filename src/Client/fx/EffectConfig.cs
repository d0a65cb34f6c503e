using System.Numerics;
using Engine;

/// <summary>How one scene effect is played; the item keeps its own copy.</summary>
public struct EffectConfig
{
    /// <summary>Not read by the player.</summary>
    public Transform? Parent;

    /// <summary>Rotation about the world up axis, in radians.</summary>
    public float yaw;

    /// <summary>The holder's world position without an anchor; its local offset under the anchor otherwise.</summary>
    public Vector3 position;

    /// <summary>The holder's local scale.</summary>
    public Vector3 scale;

    /// <summary>Not read by the player.</summary>
    public bool flag;

    /// <summary>The effect's asset path, with "/" separators.</summary>
    public string? path;

    /// <summary>Seconds the effect lives; -1 or less: until removed.</summary>
    public float duration;

    /// <summary>Written by <see cref="EffectPlayMgr.PlayEffect"/>.</summary>
    public long effectId;

    /// <summary>Written by <see cref="EffectPlayMgr.PlayEffect"/>: the owner's element id, 0 without owner.</summary>
    public long ownerId;

    public EffectAnchor anchor;

    /// <summary>With an anchor: true places the holder once at the anchor's position, false attaches it to the anchor.</summary>
    public bool atAnchorPosition;

    /// <summary>Not read by the player.</summary>
    public Transform? Target;

    /// <summary>Not read by the player.</summary>
    public Transform? Start;
}
