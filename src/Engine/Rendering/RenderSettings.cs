using System.Numerics;

namespace Engine;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

public enum AmbientMode { Skybox = 0, Trilight = 1, Flat = 3, Custom = 4 }

public enum DefaultReflectionMode { Skybox = 0, Custom = 1 }

/// <summary>
/// The active scene's fog, ambient light, sky and reflection settings, kept for scripts. Sprites and UI
/// are drawn unlit and without fog, so none of them changes a pixel here.
/// </summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; } = 300f;
    public static FogMode FogMode { get; set; } = FogMode.ExponentialSquared;
    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static float FogDensity { get; set; } = 0.01f;
    public static AmbientMode AmbientMode { get; set; } = AmbientMode.Skybox;
    public static Color AmbientSkyColor { get; set; } = new(0.212f, 0.227f, 0.259f, 1f);
    public static Color AmbientEquatorColor { get; set; } = new(0.114f, 0.125f, 0.133f, 1f);
    public static Color AmbientGroundColor { get; set; } = new(0.047f, 0.043f, 0.035f, 1f);
    public static float AmbientIntensity { get; set; } = 1f;
    public static Color AmbientLight { get => AmbientSkyColor; set => AmbientSkyColor = value; }
    public static Vector4[] AmbientProbe { get; set; } = [];
    public static Color SubtractiveShadowColor { get; set; } = new(0.42f, 0.478f, 0.627f, 1f);
    public static Material? Skybox { get; set; }
    public static Light? Sun { get; set; }
    public static Texture? CustomReflection { get; set; }
    public static float ReflectionIntensity { get; set; } = 1f;
    public static int ReflectionBounces { get; set; } = 1;
    public static DefaultReflectionMode DefaultReflectionMode { get; set; }
    public static int DefaultReflectionResolution { get; set; } = 128;
    public static float HaloStrength { get; set; } = 0.5f;
    public static float FlareStrength { get; set; } = 1f;
    public static float FlareFadeSpeed { get; set; } = 3f;
}
