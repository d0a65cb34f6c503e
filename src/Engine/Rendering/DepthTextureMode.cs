namespace Engine.Rendering;

/// <summary>The extra textures a camera renders besides its picture, combined as flags.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
    MotionVectors = 4,
}
