using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Turns what its object's camera sees, once, into a blurred and down-sampled picture that a raw image
/// shows: the frosted backdrop of a dialog. After the blur the camera and the component switch off.
/// </summary>
public class UIGaussianBlurLayer : ScriptBehaviour, IPostRenderEffect
{
    const string DownSampleValue = "_DownSampleValue";

    /// <summary>Shows the blurred picture.</summary>
    public RawImage? rImg;

    /// <summary>The blur shader: pass 0 down-samples, passes 1 and 2 blur in turn.</summary>
    public Shader? m_shr;

    /// <summary>The picture is reduced by 2 to this power in each direction.</summary>
    public int DownSampleNum = 2;

    public float BlurSpreadSize = 3f;

    public int BlurIterations = 3;

    readonly string shaderName = "UI/UIGaussianBlurLayer";
    Camera? blurCamera;
    RenderTexture? blurredTexture;
    // Made from the shader on first use; only this component holds it.
    Material? blurMaterial;
    Color tint;

    protected override void Start()
    {
        blurCamera = GetComponent<Camera>();
        m_shr = Shader.Find(shaderName);
        if (m_shr is null) Log.Error($"UIGaussianBlurLayer on '{Name}': shader '{shaderName}' not found");
        if (rImg is not null) tint = rImg.Color.WithAlpha(1f);
    }

    // The picture stays shown: a second enable makes no second blur, so it keeps what it shows.
    protected override void OnEnable() => DestroyMaterial();

    protected override void OnDestroy()
    {
        DestroyMaterial();
        if (blurredTexture is null) return;
        if (rImg is not null && rImg.Texture == blurredTexture) rImg.Texture = null;
        RenderTexture.ReleaseTemporary(blurredTexture);
        blurredTexture = null;
    }

    void DestroyMaterial()
    {
        if (blurMaterial is null) return;
        DestroyImmediate(blurMaterial);
        blurMaterial = null;
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        Graphics.Blit(source, destination);
        if ((!SceneObject.ActiveInHierarchy && Enabled) || blurCamera is null || m_shr is null || blurredTexture is not null) return;
        var material = blurMaterial ??= new Material(m_shr) { Name = shaderName };

        var d = DownSampleNum;
        var scale = 1f / (1 << d);
        material.SetFloat(DownSampleValue, scale * BlurSpreadSize);
        // Never below one pixel, however small the source.
        var width = Math.Max(1, source.Width >> d);
        var height = Math.Max(1, source.Height >> d);

        blurredTexture = Temporary(width, height);
        Graphics.Blit(source, blurredTexture, material, 0);
        for (var i = 0; i < BlurIterations; i++)
        {
            material.SetFloat(DownSampleValue, scale * BlurSpreadSize + i);
            BlurPass(material, 1, width, height);
            BlurPass(material, 2, width, height);
        }

        if (rImg is not null)
        {
            rImg.Texture = blurredTexture;
            rImg.Color = tint;
        }
        blurCamera.Enabled = false;
        Enabled = false;
    }

    void BlurPass(Material material, int pass, int width, int height)
    {
        var next = Temporary(width, height);
        Graphics.Blit(blurredTexture!, next, material, pass);
        RenderTexture.ReleaseTemporary(blurredTexture!);
        blurredTexture = next;
    }

    static RenderTexture Temporary(int width, int height)
    {
        var texture = RenderTexture.GetTemporary(width, height, 0, RenderTextureFormat.RGB111110Float);
        texture.FilterMode = FilterMode.Bilinear;
        return texture;
    }
}
