/*
 * Names the choices a light's settings take, with explicit numbers so that reordering members does
 * not change their values.
 */
namespace Engine;

/// <summary>
/// Area and Rectangle are the same value, so GetLights treats them as one type.
/// </summary>
public enum LightType { Spot = 0, Directional = 1, Point = 2, Area = 3, Rectangle = 3, Disc = 4 }

public enum LightShape { Cone = 0, Pyramid = 1, Box = 2 }

public enum LightShadows { None = 0, Hard = 1, Soft = 2 }

public enum LightRenderMode { Auto = 0, ForcePixel = 1, ForceVertex = 2 }

public enum LightShadowResolution { FromQualitySettings = -1, Low = 0, Medium = 1, High = 2, VeryHigh = 3 }

public enum LightShadowCasterMode { Default = 0, NonLightmappedOnly = 1, Everything = 2 }

/// <summary>
/// No member is 0, so a default LightBakingOutput holds an unnamed value here.
/// </summary>
public enum LightmapBakeType { Realtime = 4, Baked = 2, Mixed = 1 }

/// <summary>How a light was baked.</summary>
public struct LightBakingOutput
{
    public int ProbeOcclusionLightIndex;
    public int OcclusionMaskChannel;
    public LightmapBakeType LightmapBakeType;
    public bool IsBaked;
}
