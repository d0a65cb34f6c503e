using Engine;

/// <summary>
/// Static utilities shared by the framework and the scripts: scene-object lookups and walks, cloning,
/// JSON files, file moves and copies, hashes, size texts and ground-plane arithmetic. Main thread only.
/// </summary>
public static partial class Util
{
    /// <summary>The tolerance of <see cref="FloatEQ"/>.</summary>
    public static float Epsilon { get => EngineContext.Current.Slot<State>().Epsilon; set => EngineContext.Current.Slot<State>().Epsilon = value; }

    sealed class State
    {
        public float Epsilon = 1e-6f;
    }

    /// <summary>Called for each transform of a walk; false stops the walk.</summary>
    public delegate bool TraversalCallback(Engine.Transform transform);
}
