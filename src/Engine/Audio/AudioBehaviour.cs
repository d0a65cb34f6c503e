namespace Engine;

/// <summary>The base of components that make or shape sound.</summary>
public abstract class AudioBehaviour : Behaviour
{
}
