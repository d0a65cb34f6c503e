/// <summary>A per-frame participant registered with <see cref="GameApp.AddUpdate"/>.</summary>
public interface IUpdate
{
    /// <summary>Once per frame, with the frame time in seconds.</summary>
    void OnUpdate(float deltaTime);

    /// <summary>Once per frame after every update of the scene, with the same frame time.</summary>
    void OnLateUpdate(float deltaTime);
}
