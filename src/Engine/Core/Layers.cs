namespace Engine;

/// <summary>The project's 32 named layers. Unnamed slots read as "" and unknown names as -1.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    sealed class State
    {
        public readonly string[] Names = BuiltInNames();
    }

    static string[] Names => EngineContext.Current.Slot<State>().Names;

    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>Names a user layer (project settings); built-in slots can be renamed as well.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
        Names[layer] = name ?? "";
    }

    static string[] BuiltInNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        return names;
    }
}
