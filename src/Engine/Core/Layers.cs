using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The project's 32 named layers: the built-in ones, then the user layers of the package's layer table
/// (<see cref="TableFile"/> among the built-in resources, a JSON object of layer number → name), read
/// again whenever the resources folder changes. Unnamed slots read as "" and unknown names as -1.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>The layer table's file in the resources folder.</summary>
    public const string TableFile = "Layers.json";

    sealed class State
    {
        public string[] Names = ProjectNames(Resources.Root);
    }

    static string[] Names => EngineContext.Current.Slot<State>().Names;

    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>Names a layer until the resources folder changes; built-in slots can be renamed as well.</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must be 0..31");
        Names[layer] = name ?? "";
    }

    /// <summary>Reads the layer table of a new resources folder; called when the folder is chosen.</summary>
    internal static void ReadTable(string resourcesRoot)
    {
        if (EngineContext.Current.PeekSlot<State>() is { } state) state.Names = ProjectNames(resourcesRoot);
    }

    static string[] ProjectNames(string resourcesRoot)
    {
        var names = BuiltInNames();
        var file = Path.Combine(resourcesRoot, TableFile);
        if (!File.Exists(file)) return names;
        try
        {
            using var table = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var entry in table.RootElement.EnumerateObject())
            {
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var layer) || layer >= Count
                    || entry.Value.ValueKind != JsonValueKind.String)
                {
                    Log.Error($"layer table '{file}': \"{entry.Name}\" is not a layer 0..31 named by a text; it is left out");
                    continue;
                }
                names[layer] = entry.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Log.Error($"layer table '{file}' is not read: {e.Message}");
        }
        return names;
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
