/*
 * Compiles fragment passes on demand and draws with them. Begin asks PassOf for the compiled pass,
 * turns on its shader mode, then sets each float parameter and the texel size through locations
 * that Location looks up once per name. Both lookups are cached, failures included, and the
 * programs live until Dispose unloads them. After Begin returns true, shader mode is still on and
 * the caller has to end it.
 */
using System.Text;
using Raylib_cs;
using EngineShader = Engine.Shader;
using EngineTexture = Engine.Texture;
using GpuShader = Raylib_cs.Shader;

namespace Engine.Desktop;

/// <summary>
/// The compiled GLSL passes of engine shaders, over Raylib's default vertex program, with their uniform
/// locations. A pass that fails to compile is logged once and drawn plainly. Main (GL) thread only.
/// </summary>
internal sealed class RaylibShaders : IDisposable
{
    const string TexelSize = "_MainTex_TexelSize";

    sealed class Pass(GpuShader shader)
    {
        public readonly GpuShader Shader = shader;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// A null value records a pass that has no program, so it is not tried again.
    /// </summary>
    readonly Dictionary<(EngineShader Shader, int Pass), Pass?> passes = new();

    /// <summary>Begins drawing with the pass and sets its uniforms; false (nothing begun) when it has no program.</summary>
    public unsafe bool Begin(Material material, int pass, ReadOnlySpan<Rendering.ShaderParameter> parameters, EngineTexture source)
    {
        if (PassOf(material.Shader, pass) is not { } p) return false;
        Raylib.BeginShaderMode(p.Shader);
        foreach (var parameter in parameters)
        {
            var location = Location(p, parameter.Name);
            // Raylib gives -1 for a uniform the program lacks.
            if (location < 0) continue;
            var value = parameter.Value;
            Raylib.SetShaderValue(p.Shader, location, &value, ShaderUniformDataType.Float);
        }
        var texel = Location(p, TexelSize);
        if (texel >= 0)
        {
            // A 256 by 128 source gives (0.00390625, 0.0078125, 256, 128).
            var size = new System.Numerics.Vector4(1f / source.Width, 1f / source.Height, source.Width, source.Height);
            Raylib.SetShaderValue(p.Shader, texel, &size, ShaderUniformDataType.Vec4);
        }
        return true;
    }

    static int Location(Pass pass, string name)
    {
        if (!pass.Locations.TryGetValue(name, out var location))
            pass.Locations[name] = location = Raylib.GetShaderLocation(pass.Shader, name);
        return location;
    }

    unsafe Pass? PassOf(EngineShader shader, int pass)
    {
        if (passes.TryGetValue((shader, pass), out var known)) return known;
        Pass? made = null;
        if (pass < shader.Passes.Count)
        {
            // Native code reads up to a zero byte, which GetBytes does not add.
            var source = Encoding.UTF8.GetBytes(shader.Passes[pass] + "\0");
            GpuShader gpu;
            fixed (byte* fragment = source) gpu = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
            // Raylib can hand back its default shader when compiling fails, so validity alone does
            // not prove success.
            if (Raylib.IsShaderValid(gpu) && gpu.Id != Rlgl.GetShaderIdDefault()) made = new Pass(gpu);
            else Log.Error($"shader '{shader.Name}' pass {pass} did not compile; it draws as a plain copy");
        }
        passes[(shader, pass)] = made;
        return made;
    }

    public void Dispose()
    {
        foreach (var pass in passes.Values)
            if (pass is not null) Raylib.UnloadShader(pass.Shader);
        passes.Clear();
    }
}
