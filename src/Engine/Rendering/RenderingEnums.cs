/*
 * Option values that renderer components store as settings; SpriteDrawMode also decides how
 * SpriteRenderer sizes its quad.
 */
namespace Engine.Rendering;

public enum ShadowCastingMode { Off = 0, On = 1, TwoSided = 2, ShadowsOnly = 3 }

public enum MotionVectorGenerationMode { Camera = 0, Object = 1, ForceNoMotion = 2 }

public enum LightProbeUsage { Off = 0, BlendProbes = 1, UseProxyVolume = 2, CustomProvided = 4 }

public enum ReflectionProbeUsage { Off = 0, BlendProbes = 1, BlendProbesAndSkybox = 2, Simple = 3 }

public enum RayTracingMode { Off = 0, Static = 1, DynamicTransform = 2, DynamicGeometry = 3 }

/// <summary>
/// Simple derives the size from the sprite, so a 64x32 rect at 32 pixels per unit gives 2x1; the
/// others use the stored size.
/// </summary>
public enum SpriteDrawMode { Simple = 0, Sliced = 1, Tiled = 2 }

public enum SpriteTileMode { Continuous = 0, Adaptive = 1 }

public enum SpriteMaskInteraction { None = 0, VisibleInsideMask = 1, VisibleOutsideMask = 2 }

public enum SpriteSortPoint { Center = 0, Pivot = 1 }

public enum SkinQuality { Auto = 0, Bone1 = 1, Bone2 = 2, Bone4 = 4 }
