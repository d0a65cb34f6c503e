using Engine;
using Engine.Rendering;

/// <summary>
/// Puts the Android versions of the effect and map shaders in place on every material of the renderers on
/// its object and its active descendants, when the object is created. Each material's own instance is
/// changed; a replacement left unset keeps the material's shader.
/// </summary>
public class AndroidShader : ScriptBehaviour
{
    static readonly string[] PlainGroup = ["Effect/UVAniHHRD", "Effect/HunHeRaoDong", "Effect/UVAniRD"];
    static readonly string[] AdditiveGroup = ["Effect/UVAniHHRDAdd", "Effect/HunHeRaoDongAdd", "Effect/UVAniRDAdd"];
    const string MapShaderName = "UlkShader/MapShader_FW01";

    public Shader? shader;
    public Shader? shaderAdd;
    public Shader? mapShader;

    protected override void Awake()
    {
        var plain = Find(PlainGroup);
        var additive = Find(AdditiveGroup);
        var map = Shader.Find(MapShaderName);
        foreach (var renderer in GetComponentsInChildren<Renderer>())
        {
            foreach (var material in renderer.Materials)
            {
                // Each test reads the shader the one before may have put in place.
                if (shader is not null && plain.Contains(material.Shader)) material.Shader = shader;
                if (shaderAdd is not null && additive.Contains(material.Shader)) material.Shader = shaderAdd;
                if (mapShader is not null && map is not null && material.Shader == map) material.Shader = mapShader;
            }
        }
    }

    static Shader[] Find(string[] names) => names.Select(Shader.Find).OfType<Shader>().ToArray();
}
