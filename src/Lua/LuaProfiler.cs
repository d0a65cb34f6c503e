using Engine;

namespace Lua;

/// <summary>
/// Script profiling hooks: sample names get ids, and samples nest by begin and end. There is no
/// profiler here to send them to: the hooks keep the names and check that samples pair up. The names
/// and open samples belong to the engine context.
/// </summary>
public static class LuaProfiler
{
    sealed class State
    {
        public readonly Stack<int> Open = new();
        public List<string> List = [];
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>The sample names; a sample's id is its index.</summary>
    public static List<string> List { get => S.List; set => S.List = value ?? []; }

    public static void Clear()
    {
        List.Clear();
        S.Open.Clear();
    }

    /// <summary>The id of <paramref name="name"/>, added to <see cref="List"/> when new.</summary>
    public static int GetID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        int id = List.IndexOf(name);
        if (id >= 0) return id;
        List.Add(name);
        return List.Count - 1;
    }

    public static void BeginSample(int id)
    {
        if (id < 0 || id >= List.Count) throw new ArgumentOutOfRangeException(nameof(id), id, $"no profiler sample has id {id}");
        S.Open.Push(id);
    }

    public static void EndSample()
    {
        if (!S.Open.TryPop(out _)) throw new InvalidOperationException("EndSample without a matching BeginSample");
    }

    /// <summary>How many samples are open.</summary>
    internal static int Depth => S.Open.Count;
}
