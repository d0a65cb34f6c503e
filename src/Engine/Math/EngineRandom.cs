namespace Engine;

/// <summary>
/// The engine's one seedable random source: effects, preloaders, shakes and shuffles draw from it, so a
/// test that seeds it replays the same draws. A new engine context starts from an unseeded source.
/// </summary>
public static class EngineRandom
{
    sealed class State
    {
        public System.Random Source = new();
    }

    static System.Random Source => EngineContext.Current.Slot<State>().Source;

    /// <summary>Restarts the source from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => EngineContext.Current.Slot<State>().Source = new System.Random(seed);

    /// <summary>A uniform float in [0, 1].</summary>
    public static float Value => Source.NextSingle();

    /// <summary>A uniform whole number in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max > min ? Source.Next(min, max) : min;

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextSingle();

    /// <summary>A uniform double in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static double Range(double min, double max) => min + (max - min) * (Source.NextInt64(DoubleSteps + 1) / (double)DoubleSteps);

    // The 53-bit grid of a double in [0, 1].
    const long DoubleSteps = 1L << 53;

    /// <summary>A uniform float in [0, 1), as the shuffles and samplers want it.</summary>
    public static float NextSingle() => Source.NextSingle();

    /// <summary>A uniform whole number in [0, <paramref name="max"/>).</summary>
    public static int Next(int max) => Source.Next(max);
}
