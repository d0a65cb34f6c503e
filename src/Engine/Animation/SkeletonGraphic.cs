using Engine.UI;

namespace Engine.Animation;

/// <summary>What a skeleton component updates each frame.</summary>
public enum SkeletonUpdateMode { Nothing = 0, OnlyAnimationStatus = 1, OnlyEventTimelines = 4, EverythingExceptMesh = 2, FullUpdate = 3 }

/// <summary>The mesh builder of a skeleton graphic. Skeletons here have no attachments, so its meshes are empty.</summary>
public sealed class SkeletonMeshGenerator
{
    public bool PremultiplyVertexColors { get; set; } = true;
    public bool TintBlack { get; set; }
    public int VertexCount => 0;
}

/// <summary>
/// A skeletal animation shown in the UI. It runs the animation state (time, queue, events and listener
/// callbacks) from its data asset, but there are no bones or attachments to draw: the graphic's mesh is
/// empty and separator parts are kept as names only.
/// </summary>
public class SkeletonGraphic : MaskableGraphic, ISkeletonAnimation
{
    /// <summary>Called with the graphic around its mesh rebuilds.</summary>
    public delegate void SkeletonRendererDelegate(SkeletonGraphic graphic);

    public const string SeparatorPartGameObjectName = "Part";

    SkeletonAnimationState? state;
    Skeleton? skeleton;
    readonly Mesh lastMesh = new() { Name = "Skeleton Mesh" };

    public SkeletonDataAsset? SkeletonDataAsset;
    public string InitialSkinName = "";
    public bool InitialFlipX, InitialFlipY;
    public string StartingAnimation = "";
    public bool StartingLoop;
    public float TimeScale = 1f;
    public bool Freeze;
    public bool UpdateWhenInvisible = true;
    public bool UnscaledTime;
    public bool AllowMultipleCanvasRenderers;
    public List<SceneObject> CanvasRenderers = [];
    public bool EnableSeparatorSlots;
    public bool UpdateSeparatorPartLocation = true;
    public SkeletonUpdateMode UpdateMode = SkeletonUpdateMode.FullUpdate;
    public Texture? OverrideTexture;

    public event SkeletonRendererDelegate? OnRebuild;
    public event SkeletonRendererDelegate? OnMeshAndMaterialsUpdated;
    public event MeshGeneratorDelegate? OnPostProcessVertices;
    public event UpdateBonesDelegate? BeforeApply;
    public event UpdateBonesDelegate? UpdateLocal;
    public event UpdateBonesDelegate? UpdateWorld;
    public event UpdateBonesDelegate? UpdateComplete;

    public List<string> SeparatorSlots { get; } = [];

    public List<RectTransform> SeparatorParts { get; } = [];

    public Dictionary<Texture, Texture> CustomTextureOverride { get; } = [];

    public Dictionary<Texture, Material> CustomMaterialOverride { get; } = [];

    public SkeletonMeshGenerator MeshGenerator { get; } = new();

    public override Texture? MainTexture => OverrideTexture;

    public SkeletonData? SkeletonData => SkeletonDataAsset?.Data;

    public bool IsValid => skeleton is not null;

    public SkeletonAnimationState AnimationState => state ??= new SkeletonAnimationState(SkeletonData ?? new SkeletonData());

    public Skeleton? Skeleton
    {
        get => skeleton;
        set => skeleton = value;
    }

    float ISkeletonAnimation.TimeScale
    {
        get => TimeScale;
        set => TimeScale = value;
    }

    /// <summary>A new UI object under <paramref name="parent"/> with a skeleton graphic of <paramref name="skeletonDataAsset"/>.</summary>
    public static SkeletonGraphic NewSkeletonGraphicGameObject(SkeletonDataAsset skeletonDataAsset, Transform parent, Material? material)
    {
        var obj = new SceneObject("New Spine GameObject", typeof(RectTransform));
        obj.Transform.SetParent(parent, false);
        return AddSkeletonGraphicComponent(obj, skeletonDataAsset, material);
    }

    public static SkeletonGraphic AddSkeletonGraphicComponent(SceneObject gameObject, SkeletonDataAsset skeletonDataAsset, Material? material)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        ArgumentNullException.ThrowIfNull(skeletonDataAsset);
        var graphic = gameObject.AddComponent<SkeletonGraphic>();
        graphic.Material = material;
        graphic.SkeletonDataAsset = skeletonDataAsset;
        graphic.Initialize(false);
        return graphic;
    }

    /// <summary>Makes the skeleton and state from the data asset and plays the starting animation; with <paramref name="overwrite"/> even when made before.</summary>
    public void Initialize(bool overwrite)
    {
        if (IsValid && !overwrite) return;
        if (SkeletonData is not { } data) return;
        skeleton = new Skeleton(data) { SkinName = InitialSkinName.Length > 0 ? InitialSkinName : "default", ScaleX = InitialFlipX ? -1 : 1, ScaleY = InitialFlipY ? -1 : 1 };
        state = new SkeletonAnimationState(data);
        if (StartingAnimation.Length > 0) state.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    /// <summary>Forgets the skeleton and state; <see cref="Initialize"/> makes them again.</summary>
    public void Clear()
    {
        skeleton = null;
        state = null;
        lastMesh.Clear();
    }

    public void Update(float deltaTime)
    {
        if (!IsValid) Initialize(false);
        if (Freeze || UpdateMode == SkeletonUpdateMode.Nothing) return;
        AnimationState.Update(deltaTime * TimeScale);
        if (UpdateMode == SkeletonUpdateMode.OnlyAnimationStatus) return;
        BeforeApply?.Invoke(this);
        if (skeleton is not null) AnimationState.Apply(skeleton);
        UpdateLocal?.Invoke(this);
        UpdateWorld?.Invoke(this);
        UpdateComplete?.Invoke(this);
    }

    protected override void Update() => Update(UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    public override void Rebuild()
    {
        base.Rebuild();
        OnRebuild?.Invoke(this);
    }

    /// <summary>Builds the (empty) mesh and tells the listeners.</summary>
    public void UpdateMesh()
    {
        lastMesh.Clear();
        OnPostProcessVertices?.Invoke(new MeshGeneratorBuffers(0));
        OnMeshAndMaterialsUpdated?.Invoke(this);
        SetVerticesDirty();
    }

    public Mesh GetLastMesh() => lastMesh;

    public bool HasMultipleSubmeshInstructions() => false;

    /// <summary>An empty skeleton has no bounds to fit the rectangle to.</summary>
    public bool MatchRectTransformWithBounds() => false;

    public void ReapplySeparatorSlotNames() { }

    public void TrimRenderers() => CanvasRenderers.RemoveAll(o => !IsAlive(o));

    public void OnBecameVisible() => UpdateMode = SkeletonUpdateMode.FullUpdate;

    public void OnBecameInvisible()
    {
        if (!UpdateWhenInvisible) UpdateMode = SkeletonUpdateMode.OnlyAnimationStatus;
    }

    protected override void OnPopulateMesh(MeshBuilder mesh) { }
}

/// <summary>Marks a text field as naming an animation of the skeleton data on the same object.</summary>
public sealed class SkeletonAnimationAttribute : SkeletonPropertyAttribute
{
}

/// <summary>The base of attributes that tie a text field to skeleton data: where the data is, and how names are offered.</summary>
public abstract class SkeletonPropertyAttribute : PropertyAttribute
{
    public string DataField { get; set; } = "";
    public string StartsWith { get; set; } = "";
    public bool IncludeNone { get; set; } = true;
    public bool FallbackToTextField { get; set; }
}
