using System.Text;
using Engine.Assets;
using X;

namespace Client.Tests.core;

/// <summary>A downloaded script bundle written into the cache, as the hot update leaves one.</summary>
public static class ScriptBundle
{
    public static readonly string Name = AssetConfig.GetNormalizedName("script");

    /// <summary>Writes the scripts (name without ".lua" to source) as the cached "script" bundle.</summary>
    public static void Write(IReadOnlyDictionary<string, string> scripts)
    {
        var writer = new BundleWriter(Name);
        foreach (var (name, text) in scripts) writer.Add(name + ".lua", BundleEntryType.Text, Encoding.UTF8.GetBytes(text));
        File.WriteAllBytes(Path.Join(AssetPathManager.CacheBundlePath, Name), writer.ToArray("test"));
    }

    /// <summary>The six boot scripts, empty, with the given ones replaced or added.</summary>
    public static Dictionary<string, string> Boot(IReadOnlyDictionary<string, string>? replace = null)
    {
        var scripts = LuaScriptManager.BootScripts.ToDictionary(s => s["script/".Length..], _ => "");
        foreach (var (name, text) in replace ?? new Dictionary<string, string>()) scripts[name] = text;
        return scripts;
    }
}
