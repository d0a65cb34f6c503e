using System.Numerics;
using System.Text.Json;
using Engine;

namespace X;

/// <summary>
/// The parent of a battle map's regions. It holds its own pose at the world's origin, so its regions'
/// positions are world positions, and can replace its regions by those of a region text: one JSON object
/// whose members (names free) are the regions, each with every key the loader reads.
/// </summary>
public class RegionRoot : ScriptBehaviour
{
    const float RadiansToDegrees = 57.29578f;

    protected override void Update()
    {
        Transform.Position = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Replaces every region by those of <paramref name="json"/>, in the text's order. A malformed text
    /// raises after the old regions are gone; the regions made before the fault stay.
    /// </summary>
    public void LoadRegionFromString(string json)
    {
        DestroyChildren(Transform);
        using var document = JsonDocument.Parse(json ?? throw new ArgumentNullException(nameof(json)));
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"a region text is one JSON object of regions, not {document.RootElement.ValueKind}");
        foreach (var member in document.RootElement.EnumerateObject())
            Read(new RegionFields(member), AddRegion());
    }

    static void Read(RegionFields f, Region region)
    {
        region.Type = f.TypeOrPoint("RegionType");
        region.RegionID = f.Integer("RegionID");
        region.Transform.Position = new Vector3(f.Number("X"), f.Number("Y"), f.Number("Z"));
        region.Length = f.Number("Length");
        region.Width = f.Number("Width");
        region.Radius = f.Number("Radius");
        region.Transform.LocalRotation = EngineMath.Euler(0, f.Number("Yaw") * RadiansToDegrees, 0);
        region.IsTrigger = f.Integer("IsTrigger") == 1;
        region.RegionColor = new Color(f.Number("R"), f.Number("G"), f.Number("B"), f.Number("A"));
        region.AppendObject(f.Text("PrefabPath"));
        region.SceneObject.Name = f.Text("RegionName");
    }

    /// <summary>A new region on a child object of its own; its identifier is the root's child count after adding it.</summary>
    public Region AddRegion()
    {
        var obj = new SceneObject("Region");
        obj.Transform.SetParent(Transform, false);
        var region = obj.AddComponent<Region>();
        region.RegionID = Transform.ChildCount;
        return region;
    }

    /// <summary>Removes every child of <paramref name="parent"/>: each is detached at once and destroyed at the end of the frame.</summary>
    public static void DestroyChildren(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        while (parent.ChildCount > 0)
        {
            var child = parent.GetChild(parent.ChildCount - 1);
            child.SetParent(null);
            Destroy(child.SceneObject);
        }
    }

    /// <summary>Saving regions is an editor step; the running game saves nothing.</summary>
    public void SaveRegionToFile() { }

    /// <summary>One region's members, read strictly: a missing key or a value of the wrong kind raises, naming both.</summary>
    readonly struct RegionFields(JsonProperty member)
    {
        JsonElement Get(string key) =>
            member.Value.ValueKind == JsonValueKind.Object && member.Value.TryGetProperty(key, out var value)
                ? value
                : throw new InvalidDataException($"region \"{member.Name}\" has no \"{key}\"");

        public float Number(string key) =>
            Get(key) is { ValueKind: JsonValueKind.Number } v ? (float)v.GetDouble() : throw Wrong(key, "a number");

        public int Integer(string key) =>
            Get(key) is { ValueKind: JsonValueKind.Number } v && v.TryGetInt32(out var i) ? i : throw Wrong(key, "a 32-bit integer");

        public string Text(string key) =>
            Get(key) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : throw Wrong(key, "a text");

        /// <summary>A type named exactly (case-sensitive); another name is reported at information level, any other value is silently a point.</summary>
        public RegionType TypeOrPoint(string key)
        {
            var v = Get(key);
            if (v.ValueKind != JsonValueKind.String || v.GetString() is not { Length: > 0 } name) return RegionType.Point;
            if (Enum.GetNames<RegionType>().Contains(name, StringComparer.Ordinal)) return Enum.Parse<RegionType>(name);
            Log.Info("Get " + key + " failed");
            return RegionType.Point;
        }

        InvalidDataException Wrong(string key, string kind) =>
            new($"region \"{member.Name}\": \"{key}\" must be {kind}, not {member.Value.GetProperty(key).ValueKind}");
    }
}
