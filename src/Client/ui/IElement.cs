using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using X;

/// <summary>
/// The base of a scene actor: a root object in the world, a model loaded into it by path (from the model
/// cache when one is pooled there), named anchor points on the model, a movement direction that turns
/// the root smoothly, hit-point hooks, a sort order and a skill-range sprite. Main thread only.
/// </summary>
public class IElement : IUpdate
{
    // Share of the remaining turn made each frame.
    const float TurnShare = 0.6f;

    /// <summary>Whether the per-frame hooks act.</summary>
    public bool Enabled { get; set; }

    protected List<IComponent>? components;

    /// <summary>The skill range, when the actor shows one.</summary>
    protected SpriteRenderer? skillAreaSprite;

    protected ElementConfig config;

    // Set for derived actors; the base does not use them.
    protected float factorA = 0.5f, factorB = 1f, factorC = 3f;

    /// <summary>The last yaw other than 0.</summary>
    protected float yaw;

    protected bool isDisposed;

    readonly Dictionary<string, Transform> anchors = new(StringComparer.Ordinal);

    public SceneObject? CacheRoot { get; private set; }

    public Transform? CacheTransform => CacheRoot?.Transform;

    /// <summary>The model under the root, once loaded.</summary>
    public Transform? Model { get; private set; }

    /// <summary>The element's place in the world.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The direction the root turns to; zero keeps it as it is.</summary>
    public Vector3 MoveDir { get; set; }

    public bool IsCanDestory { get; private set; }

    /// <summary>The id of the element's configuration (the effect player groups its effects by it).</summary>
    internal int ElementId => config.id;

    public virtual void OnMaxHpChanged(int oldValue, int newValue) { }

    public virtual void Init(ElementConfig config)
    {
        Enabled = true;
        this.config = config;
        components = new List<IComponent>();
        anchors.Clear();
        Position = config.position;
        LoadModel();
    }

    /// <summary>Returns the model to the model cache, destroys the root and forgets both.</summary>
    public virtual void DestoryModel()
    {
        if (EngineObject.IsAlive(Model)) CacheManager.Instance.CacheResource(CacheType.CACHE_MODEL, Model);
        EngineObject.Destroy(CacheRoot);
        Model = null;
        CacheRoot = null;
    }

    /// <summary>Keeps the value unless it is 0.</summary>
    public virtual void SetYaw(float value)
    {
        if (value != 0) yaw = value;
    }

    public virtual void OnUpdate(float deltaTime)
    {
        if (!Enabled || components is null) return;
        foreach (var component in components) component.OnUpdate(deltaTime);
    }

    /// <summary>Disposes the components and returns the model, once.</summary>
    public virtual void Dispose()
    {
        if (isDisposed) return;
        Enabled = false;
        isDisposed = true;
        if (components is not null)
        {
            foreach (var component in components) component.Dispose();
            components.Clear();
        }
        components = null;
        skillAreaSprite = null;
        DestoryModel();
    }

    public virtual void UpdateSortOrder(int order)
    {
        if (skillAreaSprite is not null) skillAreaSprite.SortingOrder = order;
    }

    public virtual void Die()
    {
        Enabled = false;
        IsCanDestory = true;
    }

    /// <summary>A new root at <see cref="Position"/>, and the model from the cache at once or from its asset when it arrives.</summary>
    public virtual void LoadModel()
    {
        var path = config.modelPath ?? "";
        var cacheName = path.Replace("/", "#");
        CacheRoot = new SceneObject(config.id.ToString(CultureInfo.InvariantCulture));
        CacheRoot.Transform.Position = Position;
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_MODEL, cacheName) is { } pooled)
        {
            LoadComplete(pooled);
            return;
        }
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(path, template =>
        {
            var model = template!.Instantiate();
            model.Name = cacheName;
            // Disposed meanwhile: the model has no root to go to, and the cache keeps it for the next actor.
            if (isDisposed) CacheManager.Instance.CacheResource(CacheType.CACHE_MODEL, model.Transform);
            else LoadComplete(model);
        });
    }

    /// <summary>Places the root every frame, its depth following y, and turns it towards <see cref="MoveDir"/>.</summary>
    public virtual void OnLateUpdate(float deltaTime)
    {
        if (!Enabled || CacheRoot is null) return;
        var root = CacheRoot.Transform;
        root.Position = new Vector3(Position.X, Position.Y, Position.Y);
        var direction = MoveDir;
        // Along the up axis there is no rotation that looks that way with that up.
        if (direction == Vector3.Zero || Vector3.Cross(direction, Vector3.UnitY).LengthSquared() < 1e-12f) return;
        root.Rotation = Quaternion.Slerp(root.Rotation, EngineMath.LookRotation(direction, Vector3.UnitY), TurnShare);
    }

    /// <summary>Puts the model under the root with a local pose of identity.</summary>
    public virtual void LoadComplete(SceneObject model)
    {
        Model = model.Transform;
        Model.SetParent(CacheTransform, false);
        Model.LocalPosition = Vector3.Zero;
        Model.LocalRotation = Quaternion.Identity;
        Model.LocalScale = Vector3.One;
    }

    /// <summary>The descendant of the root of that name, or the root when there is none; cached. None when disposed or without a root.</summary>
    public virtual Transform? AddAchor(string name)
    {
        if (isDisposed || CacheTransform is not { } root) return null;
        if (anchors.TryGetValue(name, out var cached) && EngineObject.IsAlive(cached)) return cached;
        var anchor = Util.GetChildByName(root, name) ?? root;
        anchors[name] = anchor;
        return anchor;
    }

    public virtual void OnHpChanged(int hp, int oldHp, int maxHp) { }

    /// <summary>The anchor of a <see cref="ModelAnchorID"/>; ids without a name look up the empty name.</summary>
    public Transform? GetAnchorByID(int id) => AddAchor(SwitchUtil.AnchorID2String(id));

    public void ClearAchor() => anchors.Clear();

    /// <summary>Shows the skill range, as the game setting says, scaled to <paramref name="radius"/>.</summary>
    public void ShowSkillArea(float radius)
    {
        if (skillAreaSprite is null) return;
        skillAreaSprite.Enabled = GameConfig.IsShowSkillArea;
        var half = (skillAreaSprite.Sprite?.Bounds.Size.X ?? 0) / 2;
        // A sprite 0 wide gives no scale: it keeps its own.
        if (half == 0) return;
        var s = radius / half;
        skillAreaSprite.Transform.LocalScale = new Vector3(s, s, 0);
    }
}
