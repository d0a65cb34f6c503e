namespace Engine.Rendering;

/// <summary>A camera's bloom post-effect, kept as its switch: nothing post-processes the picture.</summary>
public sealed class BloomEffect : Behaviour
{
}
