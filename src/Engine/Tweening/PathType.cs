namespace Engine.Tweening;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments.</summary>
    Linear = 0,

    /// <summary>A Catmull-Rom curve through every point.</summary>
    CatmullRom = 1,
}
