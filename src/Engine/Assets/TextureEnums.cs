namespace Engine;

public enum TextureDimension { Unknown = -1, None = 0, Any = 1, Tex2D = 2, Tex3D = 3, Cube = 4, Tex2DArray = 5, CubeArray = 6 }

public enum AnisotropicFiltering { Disable = 0, Enable = 1, ForceEnable = 2 }

/// <summary>The pixel layouts a texture can have; every texture here is <see cref="RGBA32"/> in memory.</summary>
public enum TextureFormat { Alpha8 = 1, RGB24 = 3, RGBA32 = 4, ARGB32 = 5, RGB565 = 7, R8 = 63 }

/// <summary>The storage format of a texture's pixels on the render backend.</summary>
public enum GraphicsFormat { None = 0, R8G8B8A8_SRGB = 8, R8G8B8A8_UNorm = 4, D24_UNorm_S8_UInt = 92 }

/// <summary>
/// The pixel layout of a render texture. The window backend keeps every colour format as 8-bit RGBA, the
/// nearest it has; <see cref="RGB111110Float"/> is packed 11-11-10-bit floating-point RGB without alpha.
/// </summary>
public enum RenderTextureFormat { ARGB32 = 0, Depth = 1, ARGBHalf = 2, Shadowmap = 3, RGB565 = 4, ARGB4444 = 5, Default = 7, R8 = 16, RGB111110Float = 22 }
