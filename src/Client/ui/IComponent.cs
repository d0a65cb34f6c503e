/// <summary>A part of a scene element, updated each frame and disposed with it.</summary>
public interface IComponent : IUpdate, IDispose
{
}
