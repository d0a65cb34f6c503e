using Engine;

/// <summary>Profiling sample brackets around costly work, each named after the work. This build records nothing.</summary>
public static class ProfilerTools
{
    public static void StartProfiler(string name, EngineObject? context = null) { }

    public static void EndProfiler() { }
}
