using Engine;
using Engine.Tweening;

public static partial class GameTools
{
    /// <summary>Stops the tweens that <see cref="TweenHelper"/> started on <paramref name="obj"/>.</summary>
    public static void KillTween(SceneObject obj) => TweenHelper.KillTween(obj);

    /// <summary>Every running tween jumps to its end, then is killed.</summary>
    public static void KillAllTween() => Tweens.KillAll(complete: true);
}
