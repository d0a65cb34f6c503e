using Engine;

/// <summary>The completion and per-update callbacks of a tween started by <see cref="TweenHelper"/>.</summary>
public class TweenerCallBack : Component
{
    /// <summary>The tween on the object has completed.</summary>
    public delegate void TweenCallBack(SceneObject go);

    /// <summary>The tween on the object has advanced: its elapsed seconds.</summary>
    public delegate void TweenCallBackTime(SceneObject go, float time);
}
