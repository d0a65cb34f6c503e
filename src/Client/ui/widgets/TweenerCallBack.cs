using Engine;

/// <summary>
/// Relays the two tween callback kinds to delegates stored on its object. <see cref="CallBack"/> and
/// <see cref="UpdateCallBack"/> are handlers that a scene or an animation invokes by name.
/// </summary>
public class TweenerCallBack : Component
{
    /// <summary>The tween on the object has completed.</summary>
    public delegate void TweenCallBack(SceneObject go);

    /// <summary>The tween on the object has advanced; <paramref name="time"/> is the frame's delta time in seconds.</summary>
    public delegate void TweenCallBackTime(SceneObject go, float time);

    public TweenCallBack? Excute;

    public TweenCallBackTime? UpdateExcute;

    /// <summary>Calls <see cref="Excute"/> with this object and then removes this component; the argument is ignored.</summary>
    public void CallBack(object? value)
    {
        Log.Warning("CallBack " + InstanceId);
        if (Excute is null) return;
        Excute(SceneObject);
        Destroy(this);
    }

    /// <summary>Calls <see cref="UpdateExcute"/> with this object and <paramref name="time"/>; the first argument is ignored.</summary>
    public void UpdateCallBack(object? value, float time) => UpdateExcute?.Invoke(SceneObject, time);
}
