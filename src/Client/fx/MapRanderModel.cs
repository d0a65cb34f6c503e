using Engine;
using Engine.Rendering;
using X;

/// <summary>
/// Fits a map scene to the global render quality: switches object groups and the map light, swaps the
/// shaders of the map's materials for cheaper ones, shortens the main camera's far clip and turns its
/// bloom off, and applies the tier again whenever the quality changes. The materials are collected once,
/// at creation; every tier first gives them back the shaders they had then.
/// </summary>
public class MapRanderModel : ScriptBehaviour
{
    const string MapGround = "UlkShader/MapShader_FW01";
    const string MapGroundMedium = "UlkShader/MapShader_FW01_M";
    const string MapBlend = "UlkShader/Map_HunHe_01";
    const string RuneGlow = "UlkShader/FuWenAdd";
    const string GrassAnimation = "UlkShader/CaoAniRD";
    const string Water1 = "Shader Forge/Shui01";
    const string Water1Medium = "Shader Forge/Shui01_M";
    const string Water1Low = "Shader Forge/Shui01_L";
    const string Water2 = "Shader Forge/Shui02";
    const string WaterDrops = "Shader Forge/ShuiDi01";
    const string PlainDiffuse = "Mobile/Diffuse";
    const string CutoutDiffuse = "Legacy Shaders/Transparent/Cutout/Diffuse";

    /// <summary>The shaders whose materials are collected.</summary>
    static readonly string[] Adjustable = [MapGround, MapBlend, RuneGlow, Water1, Water2, WaterDrops, GrassAnimation];

    /// <summary>What each lower tier turns a collected shader into.</summary>
    static readonly (string From, string To)[] MediumSwaps =
        [(MapGround, MapGroundMedium), (Water1, Water1Medium), (Water2, Water1Medium), (WaterDrops, PlainDiffuse), (GrassAnimation, CutoutDiffuse)];

    static readonly (string From, string To)[] LowSwaps =
        [(MapGround, PlainDiffuse), (MapBlend, PlainDiffuse), (RuneGlow, PlainDiffuse), (Water1, Water1Low), (Water2, Water1Low),
         (WaterDrops, PlainDiffuse), (GrassAnimation, CutoutDiffuse)];

    /// <summary>How far the far clip distance is shortened at the medium and the low tier.</summary>
    const float MediumClipCut = 100, LowClipCut = 150;

    public SceneObject? m_Light;

    /// <summary>The camera's far clip distance at the highest quality.</summary>
    public float m_MaxFCP = 300;

    /// <summary>Shown at the medium and low tiers.</summary>
    public SceneObject?[] m_H = [];

    /// <summary>Shown at the high and low tiers.</summary>
    public SceneObject?[] m_M = [];

    /// <summary>Shown at the high and medium tiers.</summary>
    public SceneObject?[] m_L = [];

    /// <summary>Objects whose renderers carry the adjustable materials.</summary>
    public SceneObject?[] m_MapShaderObj = [];

    internal readonly List<Material> materials = [];
    internal readonly List<Shader> savedShaders = [];

    Camera? mainCamera;

    // Collected shader name → its replacement at that tier; a shader the engine lacks takes no part.
    readonly Dictionary<string, Shader> mediumSwaps = new(StringComparer.Ordinal);
    readonly Dictionary<string, Shader> lowSwaps = new(StringComparer.Ordinal);
    readonly HashSet<string> adjustable = new(StringComparer.Ordinal);

    RenderModel appliedModel;

    protected override void Awake()
    {
        mainCamera = Camera.Main;
        LookUpShaders();
        appliedModel = GlobalConfig.RenderModel;
        Collect();
        Apply(appliedModel);
    }

    protected override void Update()
    {
        var model = GlobalConfig.RenderModel;
        if (model == appliedModel) return;
        appliedModel = model;
        Apply(model);
    }

    void LookUpShaders()
    {
        var found = new Dictionary<string, Shader?>(StringComparer.Ordinal);
        Shader? Find(string name)
        {
            if (found.TryGetValue(name, out var known)) return known;
            var shader = Shader.Find(name);
            if (shader is null) Log.Warning($"MapRanderModel on '{Name}': there is no shader \"{name}\"; its materials keep their shaders");
            return found[name] = shader;
        }
        foreach (var name in Adjustable)
            if (Find(name) is not null) adjustable.Add(name);
        Fill(mediumSwaps, MediumSwaps);
        Fill(lowSwaps, LowSwaps);

        void Fill(Dictionary<string, Shader> swaps, (string From, string To)[] table)
        {
            foreach (var (from, to) in table)
                if (Find(from) is not null && Find(to) is { } target) swaps[from] = target;
        }
    }

    /// <summary>The own material of every active renderer under the shader objects whose shader is adjustable.</summary>
    void Collect()
    {
        materials.Clear();
        savedShaders.Clear();
        foreach (var obj in m_MapShaderObj)
        {
            if (!IsAlive(obj)) continue;
            foreach (var renderer in obj.GetComponentsInChildren<Renderer>())
            {
                if (renderer.Material is not { } material || !adjustable.Contains(material.Shader.Name)) continue;
                materials.Add(material);
                savedShaders.Add(material.Shader);
            }
        }
    }

    void Apply(RenderModel model)
    {
        RestoreShaders();
        switch (model)
        {
            case RenderModel.HEIGHT:
                SetLight(true);
                SetGroups(h: false, m: true, l: true);
                SetCamera(m_MaxFCP, bloom: true);
                break;
            case RenderModel.MEDIUM:
                SetLight(true);
                SetGroups(h: true, m: false, l: true);
                Swap(mediumSwaps);
                SetCamera(m_MaxFCP - MediumClipCut, bloom: false);
                break;
            case RenderModel.LOW:
                SetLight(false);
                SetGroups(h: true, m: true, l: false);
                Swap(lowSwaps);
                SetCamera(m_MaxFCP - LowClipCut, bloom: false);
                break;
        }
    }

    void RestoreShaders()
    {
        for (var i = 0; i < materials.Count; i++)
            if (materials[i].Shader != savedShaders[i]) materials[i].Shader = savedShaders[i];
    }

    void Swap(Dictionary<string, Shader> swaps)
    {
        foreach (var material in materials)
            if (swaps.TryGetValue(material.Shader.Name, out var target)) material.Shader = target;
    }

    void SetLight(bool on)
    {
        if (!IsAlive(m_Light)) return;
        m_Light.SetActive(on);
        if (on && m_Light.GetComponent<Light>() is { } light) light.Shadows = LightShadows.None;
    }

    void SetGroups(bool h, bool m, bool l)
    {
        SetActive(m_H, h);
        SetActive(m_M, m);
        SetActive(m_L, l);
    }

    static void SetActive(SceneObject?[] group, bool active)
    {
        foreach (var obj in group)
            if (IsAlive(obj)) obj.SetActive(active);
    }

    void SetCamera(float farClip, bool bloom)
    {
        if (!IsAlive(mainCamera)) return;
        mainCamera.FarClipPlane = farClip;
        if (mainCamera.GetComponent<BloomEffect>() is { } effect) effect.Enabled = bloom;
    }
}
