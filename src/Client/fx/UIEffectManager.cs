using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;
using Lua;
using X;

/// <summary>
/// The scripts' entry point for effects over the UI: camera effects of an asset or a role model shown by a
/// raw image beside a UI object, camera-less effects under a holder in the UI, the experience tip, and the
/// chip stacks (UIEffectManager.Clips.cs). It keeps the effect cameras in slots 100 units apart. Main thread only.
/// </summary>
public partial class UIEffectManager
{
    /// <summary>What follows a camera-less effect's cache key, so the two kinds never share instances.</summary>
    const string NoCameraSuffix = "_Battle";

    /// <summary>The built-in material the raw image of a camera effect draws with.</summary>
    const string NoAlphaMaterial = "local/M_UINoAlpha";

    const string MissingEffect = "找不到特效：";

    /// <summary>The experience tip's asset.</summary>
    const string ExpTipPath = "effect/ui/ClipTips";

    /// <summary>The side of a camera effect's raw image before its scale.</summary>
    const float HolderSize = 100f;

    sealed class State
    {
        public UIEffectManager? Instance;
    }

    /// <summary>The one manager, created on first use.</summary>
    public static UIEffectManager Instance => EngineContext.Current.Slot<State>().Instance ??= new UIEffectManager();

    readonly List<UIEffectHelper> effectCameras = new();
    readonly Dictionary<long, List<SceneObject>> clipStacks = new();
    readonly Vector3 cameraSpacing;
    // The camera-less kind's keys, made once per path, so a play builds no text.
    readonly Dictionary<string, string> noCameraKeys = new(StringComparer.Ordinal);
    readonly List<Renderer> rendererScratch = new();

    UIEffectManager() => cameraSpacing = new Vector3(100, 0, 0);

    /// <summary>The effect cameras in slot order.</summary>
    internal IReadOnlyList<UIEffectHelper> EffectCameras => effectCameras;

    /// <summary>The cache key and holder name of a camera effect: the path with every "/" as "#".</summary>
    public string GetUIEffctName(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return EffectItem.CacheKeyOf(path);
    }

    string NoCameraKey(string path)
    {
        if (!noCameraKeys.TryGetValue(path, out var key)) noCameraKeys.Add(path, key = GetUIEffctName(path) + NoCameraSuffix);
        return key;
    }

    /// <summary>Gives a camera effect the next slot: its camera stands at 100 units along x per slot, the first at 100.</summary>
    public void AddEffectCameraList(UIEffectHelper effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        effectCameras.Add(effect);
        var n = effectCameras.Count;
        effect.SetCameraPosition(cameraSpacing * n);
        effect.mEffectCameraIndex = n - 1;
    }

    /// <summary>Frees slot <paramref name="index"/> (nothing outside the list); the cameras after it move down a slot.</summary>
    public void RemoveEffectCameraList(int index)
    {
        if (index < 0 || index >= effectCameras.Count) return;
        effectCameras.RemoveAt(index);
        for (var j = index; j < effectCameras.Count; j++)
        {
            effectCameras[j].SetCameraPosition(cameraSpacing * (j + 1));
            effectCameras[j].mEffectCameraIndex = j;
        }
    }

    /// <summary>
    /// Shows the effect at <paramref name="path"/> through a camera beside <paramref name="anchor"/> (over it
    /// when <paramref name="above"/>) at (x, y) before its camera, turned by (ax, ay, az) degrees. Returns the
    /// holder at once; a load from the bundles fills it when the asset arrives.
    /// </summary>
    public SceneObject PlayUIEffect(SceneObject anchor, string path, float x, float y, float z, float duration, UIEffectCallbackInfo? callbackInfo, bool above, float ax, float ay, float az)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        var key = GetUIEffctName(path);
        var holder = new SceneObject(key);
        var position = new Vector3(x, y, z);
        var angles = new Vector3(ax, ay, az);
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_UI_EFFECT, key) is { } instance)
        {
            Show(holder, anchor, above, instance, null).Init(duration, position, angles, callbackInfo, false);
            return holder;
        }
        LoadThroughCamera(holder, anchor, path, above, duration, position, angles, callbackInfo);
        return holder;
    }

    // Apart from the play, so that a play from the cache makes no closure.
    void LoadThroughCamera(SceneObject holder, SceneObject anchor, string path, bool above, float duration, Vector3 position, Vector3 angles,
        UIEffectCallbackInfo? callbackInfo) =>
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(path, asset =>
        {
            // A holder or anchor destroyed meanwhile has nothing left to show the effect in.
            if (!EngineObject.IsAlive(holder) || !EngineObject.IsAlive(anchor) || asset is null) return;
            Show(holder, anchor, above, null, asset).Init(duration, position, angles, callbackInfo, true);
        });

    UIEffectHelper Show(SceneObject holder, SceneObject anchor, bool above, SceneObject? instance, SceneTemplate? asset)
    {
        PlaceBeside(holder, anchor, above, fixedSize: true);
        var helper = GameTools.AddMissingComponent<UIEffectHelper>(holder);
        helper.EffectPrefab = instance;
        helper.EffectAsset = asset;
        return helper;
    }

    /// <summary>Puts the holder beside the anchor with a raw image of its own: over it when <paramref name="above"/>, else under it.</summary>
    static void PlaceBeside(SceneObject holder, SceneObject anchor, bool above, bool fixedSize)
    {
        var index = anchor.Transform.GetSiblingIndex();
        holder.Transform.SetParent(anchor.Transform.Parent);
        holder.Transform.Position = anchor.Transform.Position;
        var rect = GameTools.AddMissingComponent<RectTransform>(holder);
        if (fixedSize) rect.SizeDelta = new Vector2(HolderSize, HolderSize);
        else if (anchor.Transform is RectTransform anchorRect)
        {
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, anchorRect.Rect.Width);
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, anchorRect.Rect.Height);
        }
        var image = GameTools.AddMissingComponent<RawImage>(holder);
        image.RaycastTarget = false;
        image.Material = AssetManager.Required.LoadAsset<Material>(NoAlphaMaterial);
        rect.SetSiblingIndex(above ? index + 1 : index);
    }

    /// <summary>
    /// Shows a role's model through a camera beside <paramref name="anchor"/>; the holder is named
    /// "id1_id2". Returns the holder's model loader; <paramref name="onReady"/>, a script function, gets the
    /// holder once the model is shown.
    /// </summary>
    public LoadRoleModel PlayRoleEffect(SceneObject anchor, int id1, int id2, Vector3 position, float duration, UIEffectCallbackInfo? callbackInfo,
        bool above = true, Vector3 angles = default, [Kept] object? onReady = null)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        var holder = new SceneObject(string.Create(CultureInfo.InvariantCulture, $"{id1}_{id2}"));
        var loader = GameTools.AddMissingComponent<LoadRoleModel>(holder);
        var helper = GameTools.AddMissingComponent<UIEffectHelper>(holder);
        loader.SetUIEffect(helper);
        var ready = onReady as LuaFunction;
        if (ready is null) (onReady as LuaRef)?.Dispose(); // not a function: the reference the call handed over is not kept
        loader.LoadModel<SceneObject>(id1, id2, holder.Name, model =>
        {
            PlaceBeside(holder, anchor, above, fixedSize: false);
            helper.EffectPrefab = model;
            helper.Init(duration, position, angles, callbackInfo, false);
            if (ready is null) return;
            try { ready.Call(holder); }
            catch (Exception e) { Log.Exception(e, $"the ready callback of role effect '{holder.Name}'"); }
            finally { ready.Dispose(); }
        });
        return loader;
    }

    /// <summary>
    /// Plays the effect at <paramref name="path"/> without a camera, under <paramref name="parent"/> (or the UI
    /// root) at <paramref name="scale"/>, beside <paramref name="reference"/> (or the parent). The two
    /// unnamed flags have no effect. Returns the holder, at once even when the asset is still loading.
    /// </summary>
    public SceneObject PlayUIEffectNoCamera(SceneObject? parent, string path, float x, float y, float z, float duration, float scale, UIEffectCallbackInfo? callbackInfo,
        bool above = true, SceneObject? reference = null, bool unused1 = false, bool unused2 = true, bool local = true)
    {
        var key = NoCameraKey(path);
        var position = new Vector3(x, y, z);
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_UI_EFFECT, key) is { } holder)
        {
            Attach(holder, parent, scale);
            StartNoCamera(holder, GameTools.AddMissingComponent<X.UIEffect>(holder), parent, reference, position, duration, above, callbackInfo, local);
            return holder;
        }
        return LoadNoCamera(key, parent, path, position, duration, scale, callbackInfo, above, reference, local);
    }

    // Apart from the play, so that a play from the cache makes no closure.
    SceneObject LoadNoCamera(string key, SceneObject? parent, string path, Vector3 position, float duration, float scale, UIEffectCallbackInfo? callbackInfo,
        bool above, SceneObject? reference, bool local)
    {
        var holder = new SceneObject(key, typeof(RectTransform));
        var effect = holder.AddComponent<X.UIEffect>();
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(path, asset =>
        {
            if (!EngineObject.IsAlive(holder)) return;
            if (asset is null)
            {
                Log.Error(MissingEffect + path);
                return;
            }
            Attach(holder, parent, scale);
            var copy = asset.Instantiate(holder.Transform);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            copy.Transform.LocalScale = Vector3.One;
            copy.Layer = holder.Layer;
            StartNoCamera(holder, effect, parent, reference, position, duration, above, callbackInfo, local);
        });
        return holder;
    }

    /// <summary>Every renderer of the holder on the layer "UI", then the effect started.</summary>
    void StartNoCamera(SceneObject holder, X.UIEffect effect, SceneObject? parent, SceneObject? reference, Vector3 position, float duration,
        bool above, UIEffectCallbackInfo? callbackInfo, bool local)
    {
        holder.GetComponentsInChildren(includeInactive: true, rendererScratch);
        foreach (var renderer in rendererScratch) renderer.SceneObject.Layer = Layers.UI;
        rendererScratch.Clear();
        effect.Init(reference ?? parent, position, duration, above, callbackInfo, local);
    }

    /// <summary>
    /// Shows the rising "+" <paramref name="text"/> under <paramref name="parent"/> at the world point (x, y, z)
    /// for <paramref name="lifeTime"/> seconds: a cached tip, or a copy of the tip's asset once it has loaded.
    /// </summary>
    public void PlayExpAni(SceneObject? parent, float x, float y, float z, string text, float lifeTime)
    {
        var key = GetUIEffctName(ExpTipPath);
        var position = new Vector3(x, y, z);
        if (CacheManager.Instance.GetCacheResource(CacheType.CACHE_BATTLE_EFFECT, key) is { } cached)
        {
            cached.GetComponentInChildren<ExpTip>(includeInactive: true)?.Init(parent, position, text, lifeTime);
            return;
        }
        AssetManager.Required.LoadAssetAsync<SceneTemplate>(ExpTipPath, template =>
        {
            if (template is null) return;
            var copy = template.Instantiate();
            copy.Name = key;
            copy.GetComponentInChildren<ExpTip>(includeInactive: true)?.Init(parent, position, text, lifeTime);
        });
    }

    /// <summary>Under the parent (taking its layer) or else the UI root, with its local pose reset to the given scale.</summary>
    static void Attach(SceneObject holder, SceneObject? parent, float scale)
    {
        var under = parent?.Transform ?? UIManager.Instance.UIROOT;
        if (under is null) return;
        var t = holder.Transform;
        t.SetParent(under, worldPositionStays: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = new Vector3(scale, scale, scale);
        if (parent is not null) holder.Layer = parent.Layer;
    }
}
