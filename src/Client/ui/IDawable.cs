/// <summary>The base of drawable objects with per-frame and disposal hooks; the base does nothing.</summary>
public class IDawable
{
    public virtual void Dispose() { }

    public virtual void OnUpdate(float deltaTime) { }

    public virtual void OnLateUpdate(float deltaTime) { }
}
