using Engine;
using Engine.Tweening;

/// <summary>
/// Starts simple tweens on scene objects for the scripts and keeps, per kind, the last tween it started on
/// each object, so that an object has at most one running tween of each kind started here.
/// </summary>
public static class TweenHelper
{
    internal static readonly Dictionary<SceneObject, Tween> MoveTweens = new();
    internal static readonly Dictionary<SceneObject, Tween> RotateTweens = new();
    internal static readonly Dictionary<SceneObject, Tween> ScaleTweens = new();
    internal static readonly Dictionary<SceneObject, Tween> ShakeTweens = new();
    internal static readonly Dictionary<SceneObject, Tween> PathTweens = new();
    internal static readonly Dictionary<SceneObject, Tween> FadeTweens = new();

    // The order in which KillTween looks through the kinds.
    static readonly Dictionary<SceneObject, Tween>[] KillOrder = [MoveTweens, RotateTweens, ScaleTweens, ShakeTweens, FadeTweens, PathTweens];

    /// <summary>Kills, without completing, every tween kept for <paramref name="target"/> and forgets them.</summary>
    public static void KillTween(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var registry in KillOrder)
            if (registry.Remove(target, out var tween)) tween.Kill();
    }
}
