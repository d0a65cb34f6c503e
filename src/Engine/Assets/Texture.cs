namespace Engine;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
    MirrorOnce = 3,
}

/// <summary>
/// The base of textures. The render backend keeps its GPU copy in <see cref="BackendHandle"/>, uploads
/// again when <see cref="ContentVersion"/> moves, and frees it when <see cref="Released"/> is raised.
/// </summary>
public abstract partial class Texture : EngineObject
{
    sealed partial class State
    {
        public Action<Texture>? Released;
    }

    /// <summary>Raised on the main thread when a texture is destroyed, so the backend can free its copy.</summary>
    public static event Action<Texture>? Released { add => S.Released += value; remove => S.Released -= value; }

    /// <summary>Pixels; only render textures can be resized this way.</summary>
    public abstract int Width { get; set; }

    public abstract int Height { get; set; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    public int AnisoLevel { get; set; } = 1;

    public float MipMapBias { get; set; }

    /// <summary>Increases whenever the pixels change.</summary>
    public int ContentVersion { get; protected set; }

    /// <summary>Owned by the render backend.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The backend's copy's content version.</summary>
    public int BackendVersion { get; set; } = -1;

    public System.Numerics.Vector2 TexelSize => new(1f / Math.Max(1, Width), 1f / Math.Max(1, Height));

    protected override void OnDestroyed() => S.Released?.Invoke(this);
}
