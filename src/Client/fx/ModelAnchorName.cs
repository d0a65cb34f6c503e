/// <summary>The names of attachment points: body parts of role models, shoot points and places on the screen.</summary>
public static class ModelAnchorName
{
    /// <summary>
    /// Each value is the constant's own identifier, so BODY_HEAD holds "BODY_HEAD"; renaming a
    /// constant also changes its text, and any data that spells the old name stops matching. Being
    /// public constants, these are copied into other assemblies when those compile, which must be
    /// rebuilt to see a change.
    /// </summary>
    public const string BODY_HEAD = nameof(BODY_HEAD);
    public const string BODY_LEFT_HAND = nameof(BODY_LEFT_HAND);
    public const string BODY_RIGHT_HAND = nameof(BODY_RIGHT_HAND);
    public const string BODY_CENTER = nameof(BODY_CENTER);
    public const string BODY_LEFT_FOOT = nameof(BODY_LEFT_FOOT);
    public const string BODY_RIGHT_FOOT = nameof(BODY_RIGHT_FOOT);
    public const string BODY_LEFT_LEG = nameof(BODY_LEFT_LEG);
    public const string BODY_RIGHT_LEG = nameof(BODY_RIGHT_LEG);
    public const string BODY_FREE_BOTTOM = nameof(BODY_FREE_BOTTOM);
    public const string BODY_FREE_CENTER = nameof(BODY_FREE_CENTER);
    public const string BODY_FREE_TOP = nameof(BODY_FREE_TOP);
    public const string BODY_FREE_BIND_BOTTOM = nameof(BODY_FREE_BIND_BOTTOM);

    /// <summary>
    /// The mixed case is part of the value, and "ShootPoint" is also the start of "ShootPoint_01",
    /// so only a whole-name, case-sensitive comparison tells these apart.
    /// </summary>
    internal const string ShootPoint = nameof(ShootPoint);
    internal const string ShootPoint_01 = nameof(ShootPoint_01);
    internal const string ShootPoint_02 = nameof(ShootPoint_02);
    internal const string SCREEN_CENTER = nameof(SCREEN_CENTER);
    internal const string SCREEN_CENTER_TOP = nameof(SCREEN_CENTER_TOP);
    internal const string SCREEN_CENTER_BOTTOM = nameof(SCREEN_CENTER_BOTTOM);
    internal const string SCREEN_LEFT = nameof(SCREEN_LEFT);
    internal const string SCREEN_RIGHT = nameof(SCREEN_RIGHT);
}
