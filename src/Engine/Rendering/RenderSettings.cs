/*
 * Holds scene-wide look settings as plain stored values, one set for each engine context. The
 * static properties own no data: each read or write finds the current context's State and goes
 * straight to the field of the same name. Values are stored exactly as given, with no clamping and
 * no change event. Two contexts therefore keep separate settings, and the initial values in State
 * are what a context reports until a script assigns something.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Numbering starts at 1, so a zeroed FogMode matches no member; a field of this type needs an
/// explicit initial value.
/// </summary>
public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>
/// The value 2 is unassigned, so a cast from int must not assume a continuous range.
/// </summary>
public enum AmbientMode { Skybox = 0, Trilight = 1, Flat = 3, Custom = 4 }

public enum DefaultReflectionMode { Skybox = 0, Custom = 1 }

/// <summary>
/// The active scene's fog, ambient light, sky and reflection settings, kept for scripts. Sprites and UI
/// are drawn unlit and without fog, so none of them changes a pixel here.
/// </summary>
public static class RenderSettings
{
    /// <summary>The render settings of one engine context.</summary>
    sealed class State
    {
        public bool Fog;
        public float FogStartDistance;
        public float FogEndDistance = 300f;
        /// <summary>
        /// Without this initializer the field would start at 0, which FogMode does not define.
        /// </summary>
        public FogMode FogMode = FogMode.ExponentialSquared;
        public Color FogColor = new(0.5f, 0.5f, 0.5f, 1f);
        public float FogDensity = 0.01f;
        public AmbientMode AmbientMode = AmbientMode.Skybox;
        public Color AmbientSkyColor = new(0.212f, 0.227f, 0.259f, 1f);
        public Color AmbientEquatorColor = new(0.114f, 0.125f, 0.133f, 1f);
        public Color AmbientGroundColor = new(0.047f, 0.043f, 0.035f, 1f);
        public float AmbientIntensity = 1f;
        /// <summary>
        /// Starts as an empty array, not null, so readers can use its length before anything is
        /// assigned.
        /// </summary>
        public Vector4[] AmbientProbe = [];
        public Color SubtractiveShadowColor = new(0.42f, 0.478f, 0.627f, 1f);
        public Material? Skybox;
        public Light? Sun;
        public Texture? CustomReflection;
        public float ReflectionIntensity = 1f;
        public int ReflectionBounces = 1;
        /// <summary>
        /// Relies on the zero default, which is Skybox.
        /// </summary>
        public DefaultReflectionMode DefaultReflectionMode;
        public int DefaultReflectionResolution = 128;
        public float HaloStrength = 0.5f;
        public float FlareStrength = 1f;
        public float FlareFadeSpeed = 3f;
    }

    /// <summary>
    /// Resolved again on every access and not cached, because a cached State would keep pointing at
    /// one context after the current one changes.
    /// </summary>
    static State S => EngineContext.Current.Slot<State>();

    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    public static FogMode FogMode { get => S.FogMode; set => S.FogMode = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogDensity { get => S.FogDensity; set => S.FogDensity = value; }
    public static AmbientMode AmbientMode { get => S.AmbientMode; set => S.AmbientMode = value; }
    public static Color AmbientSkyColor { get => S.AmbientSkyColor; set => S.AmbientSkyColor = value; }
    public static Color AmbientEquatorColor { get => S.AmbientEquatorColor; set => S.AmbientEquatorColor = value; }
    public static Color AmbientGroundColor { get => S.AmbientGroundColor; set => S.AmbientGroundColor = value; }
    public static float AmbientIntensity { get => S.AmbientIntensity; set => S.AmbientIntensity = value; }
    /// <summary>
    /// An alias with no storage of its own: setting it to red makes AmbientSkyColor red too, and
    /// the reverse, whatever AmbientMode is.
    /// </summary>
    public static Color AmbientLight { get => AmbientSkyColor; set => AmbientSkyColor = value; }
    /// <summary>
    /// Hands out the stored array itself, so writing to an element of the result changes the
    /// settings without going through the setter.
    /// </summary>
    public static Vector4[] AmbientProbe { get => S.AmbientProbe; set => S.AmbientProbe = value; }
    public static Color SubtractiveShadowColor { get => S.SubtractiveShadowColor; set => S.SubtractiveShadowColor = value; }
    public static Material? Skybox { get => S.Skybox; set => S.Skybox = value; }
    public static Light? Sun { get => S.Sun; set => S.Sun = value; }
    public static Texture? CustomReflection { get => S.CustomReflection; set => S.CustomReflection = value; }
    public static float ReflectionIntensity { get => S.ReflectionIntensity; set => S.ReflectionIntensity = value; }
    public static int ReflectionBounces { get => S.ReflectionBounces; set => S.ReflectionBounces = value; }
    public static DefaultReflectionMode DefaultReflectionMode { get => S.DefaultReflectionMode; set => S.DefaultReflectionMode = value; }
    public static int DefaultReflectionResolution { get => S.DefaultReflectionResolution; set => S.DefaultReflectionResolution = value; }
    public static float HaloStrength { get => S.HaloStrength; set => S.HaloStrength = value; }
    public static float FlareStrength { get => S.FlareStrength; set => S.FlareStrength = value; }
    public static float FlareFadeSpeed { get => S.FlareFadeSpeed; set => S.FlareFadeSpeed = value; }
}
