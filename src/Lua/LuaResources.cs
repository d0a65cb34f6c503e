/*
 * Loads a Lua source embedded in an assembly whole into a new byte array; a name the assembly has
 * no resource for throws LuaException.
 */
using System.Reflection;

namespace Lua;

/// <summary>Lua sources shipped inside an assembly as embedded resources.</summary>
public static class LuaResources
{
    public static byte[] Read(Assembly assembly, string name)
    {
        using Stream stream = assembly.GetManifestResourceStream(name) ?? throw new LuaException($"embedded Lua source {name} is missing from {assembly.GetName().Name}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
