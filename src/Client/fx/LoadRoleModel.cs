using Engine;
using Engine.Animation;
using Engine.Templates;
using X;

/// <summary>
/// Loads a role's 3D model, through the model cache, into a holder object of its own and hands the holder
/// to a completion. The role record gives the model's asset path; nothing in the framework supplies one,
/// so without it only the holder is made. A load that arrives after <see cref="Dispose"/> is dropped.
/// </summary>
public class LoadRoleModel : ScriptBehaviour
{
    const string MissingAnimator = ":Animator 不存在";

    SceneObject? holder;

    /// <summary>The role whose <see cref="unit.ModelResource"/> is loaded; null when none is known.</summary>
    public unit? roleData;

    SceneObject? model;

    /// <summary>A model from before, whose animator controller the new model takes over (nothing sets it).</summary>
    internal SceneObject? previousModel;

    /// <summary>The camera effect that shows the model.</summary>
    public UIEffectHelper? UIEffect;

    /// <summary>After loading, take over the previous model's animator controller and call the completion (nothing sets it).</summary>
    internal bool inheritAnimator;

    bool loaded;

    public bool IsDestroy;

    /// <summary>The object the last <see cref="LoadModel{T}"/> made; null after <see cref="Dispose"/>.</summary>
    internal SceneObject? Holder => holder;

    internal SceneObject? Model => model;

    internal bool IsLoaded => loaded;

    /// <summary>
    /// Makes a holder named <paramref name="name"/> and loads the role's model into it; a load of the name
    /// the holder bears already is done or under way, and is not started again. <paramref name="completion"/>
    /// gets the holder as a <typeparamref name="T"/> (the object, or its component of that type).
    /// </summary>
    public void LoadModel<T>(int id1, int id2, string name, Action<T?>? completion = null) where T : EngineObject
    {
        if (IsAlive(holder) && holder!.Name == name) return;
        ReturnModels();
        if (roleData is null) loaded = true;
        holder = new SceneObject(name);
        if (roleData is null) return;
        var path = roleData.ModelResource ?? "";
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_MODEL, path) is { } cached)
        {
            model = cached;
            Finish(completion);
            return;
        }
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(path, asset =>
        {
            if (IsDestroy) return;
            if (roleData is not null && asset is not null)
            {
                model = asset.Instantiate();
                model.Name = path;
            }
            Finish(completion);
        });
    }

    void Finish<T>(Action<T?>? completion) where T : EngineObject
    {
        loaded = true;
        if (model is not null && holder is not null)
        {
            var t = model.Transform;
            t.SetParent(holder.Transform, worldPositionStays: false);
            t.LocalPosition = System.Numerics.Vector3.Zero;
            t.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        if (!inheritAnimator) return;
        if (previousModel is not null && model is not null)
        {
            if (model.GetComponentInChildren<Animator>(includeInactive: true) is not { } animator)
            {
                Log.Error(roleData?.ModelResource + MissingAnimator);
                return;
            }
            if (previousModel.GetComponentInChildren<Animator>(includeInactive: true) is not { } previous)
            {
                Log.Error(previousModel + MissingAnimator);
                return;
            }
            animator.RuntimeAnimatorController = previous.RuntimeAnimatorController;
        }
        completion?.Invoke(holder as T ?? holder?.GetComponent(typeof(T)) as T);
    }

    /// <summary>Sets the camera effect that shows the model.</summary>
    public void SetUIEffect(UIEffectHelper? effect) => UIEffect = effect;

    /// <summary>Sets the layer of <paramref name="obj"/> and of all its descendants.</summary>
    public void SetLayer(SceneObject obj, int layer) => Util.ChangeLayer(obj, layer);

    /// <summary>Returns the models to the cache, disposes the camera effect (for a role effect, this loader's own object) and forgets everything.</summary>
    public void Dispose()
    {
        if (IsDestroy) return;
        ReturnModels();
        UIEffect?.Dispose();
        roleData = null;
        UIEffect = null;
        IsDestroy = true;
        holder = null;
    }

    void ReturnModels()
    {
        var cache = CacheManager.Instance;
        if (IsAlive(previousModel)) cache.CacheResource(CacheType.CACHE_MODEL, previousModel!.Transform);
        if (IsAlive(model)) cache.CacheResource(CacheType.CACHE_MODEL, model!.Transform);
        previousModel = model = null;
    }
}
