using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Templates;
using Engine.UI;

/// <summary>
/// A camera effect on its holder in the UI: the effect (or a role model) stands 30 units in front of a
/// private orthographic camera that sees only the layer "UIEffect" and draws into a 640 × 640 texture,
/// which the holder's raw image shows. The manager spaces the cameras 100 units apart, so each sees its
/// own effect only. Initialised once; disposal, also on the holder's destruction, is final.
/// </summary>
public class UIEffectHelper : ScriptBehaviour
{
    /// <summary>Object name and tag of every effect camera.</summary>
    public const string CAMERA_NAME = "UIEffectCamera";

    /// <summary>The layer the camera-drawn effects live on.</summary>
    public const string LAYER_NAME = "UIEffect";

    const int TextureSize = 640, TextureDepth = 24, TextureAntiAliasing = 4;
    const float EffectDistance = 30f;
    const string MissingPrefab = "EffectPrefab can't be null";

    /// <summary>The scene object to show.</summary>
    public SceneObject? mEffectPrefab;

    SceneObject? effectInstance;
    Camera? effectCamera;
    RawImage? rawImage;
    RenderTexture? texture;
    bool running;
    float timedClock, elapsed;
    float duration;
    UIEffectCallbackInfo? callbackInfo;

    /// <summary>The effect's slot in the manager's camera list; -1 before it has one.</summary>
    public int mEffectCameraIndex = -1;

    public bool IsDestroy;

    ParticleSystem[]? particles;

    /// <summary>The loaded asset a copy is made from when <see cref="mEffectPrefab"/> is not set (the manager's asynchronous load).</summary>
    internal SceneTemplate? EffectAsset;

    public SceneObject? EffectPrefab
    {
        get => mEffectPrefab;
        set => mEffectPrefab = value;
    }

    public RectTransform? rectTransform => Transform as RectTransform;

    /// <summary>The effect camera, while there is one.</summary>
    internal Camera? EffectCamera => effectCamera;

    /// <summary>The texture the effect is drawn into, while there is one.</summary>
    internal RenderTexture? Texture => texture;

    /// <summary>
    /// Starts the effect for <paramref name="duration"/> seconds (negative: until disposed) at
    /// <paramref name="position"/> (x, y) in front of its camera, turned by <paramref name="angles"/> in
    /// degrees; with <paramref name="copy"/> it shows a copy of <see cref="EffectPrefab"/>.
    /// </summary>
    public void Init(float duration, Vector3 position, Vector3 angles, UIEffectCallbackInfo? info, bool copy = false)
    {
        rawImage = GameTools.AddMissingComponent<RawImage>(SceneObject);
        IsDestroy = false;
        this.duration = duration;
        callbackInfo = info;
        running = true;
        timedClock = 0;
        elapsed = 0;
        var hasAsset = copy && EffectAsset is not null;
        if (!IsAlive(mEffectPrefab) && !hasAsset)
        {
            rawImage.Texture = null;
            Log.Error(MissingPrefab);
            return;
        }
        effectInstance = copy ? Copy() : mEffectPrefab!;
        if (!copy) effectInstance.SetActive(true);
        particles ??= effectInstance.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var system in particles)
        {
            system.Time = 0;
            system.Play(withChildren: true);
        }
        var ui = UIManager.Instance.UICamera
            ?? throw new InvalidOperationException($"{nameof(UIEffectHelper)}.Init of '{Name}': there is no UI camera (tagged \"{UIManager.CameraTag}\")");
        MakeCamera(ui);
        PlaceInstance(position, angles);
        UIEffectManager.Instance.AddEffectCameraList(this);
        rawImage.Enabled = true;
        rawImage.Texture = texture;
        var s = ui.OrthographicSize;
        rawImage.Transform.LocalScale = new Vector3(s, s, 1);
    }

    SceneObject Copy()
    {
        var copy = EffectAsset is { } asset ? asset.Instantiate() : Util.Instantiate(mEffectPrefab!);
        EffectAsset = null;
        copy.Name = Name;
        return mEffectPrefab = copy;
    }

    void MakeCamera(Camera ui)
    {
        var cameraObject = new SceneObject(CAMERA_NAME) { Tag = CAMERA_NAME };
        effectCamera = cameraObject.AddComponent<Camera>();
        CacheManager.Instance.SetParentToPool(cameraObject.Transform, CacheType.CACHE_UI_EFFECT);
        texture = new RenderTexture(TextureSize, TextureSize, TextureDepth) { Name = Name, AntiAliasing = TextureAntiAliasing };
        effectCamera.ClearFlags = CameraClearFlags.SolidColor;
        effectCamera.BackgroundColor = new Color(0, 0, 0, 0);
        effectCamera.TargetTexture = texture;
        effectCamera.Orthographic = true;
        var parentScale = ui.Transform.Parent?.LocalScale.X ?? 1f;
        effectCamera.OrthographicSize = ui.OrthographicSize / (2 * parentScale);
        cameraObject.Transform.LocalScale = ui.Transform.LocalScale;
    }

    void PlaceInstance(Vector3 position, Vector3 angles)
    {
        var t = effectInstance!.Transform;
        t.SetParent(effectCamera!.Transform, worldPositionStays: false);
        t.LocalPosition = new Vector3(position.X, position.Y, EffectDistance);
        t.LocalEulerAngles = angles;
        t.LocalScale = Vector3.One;
        var layer = NamedLayer.Of(LAYER_NAME);
        if (layer < 0) return;
        effectCamera.CullingMask = 1 << layer;
        SetLayer(effectCamera.SceneObject, layer);
    }

    protected override void Update()
    {
        if (!running) return;
        var dt = Time.DeltaTime;
        if (callbackInfo is { } info)
        {
            timedClock += dt;
            if (timedClock >= info.fixedTime)
            {
                timedClock -= info.fixedTime;
                Call(info.timedCallback, "timed");
            }
        }
        if (duration < 0) return;
        elapsed += dt;
        if (elapsed < duration) return;
        Call(callbackInfo?.finishCallback, "finish");
        Dispose();
    }

    // A raising script callback is logged; the effect's own step still follows.
    void Call(Action? callback, string which)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"the {which} callback of UI effect '{Name}'"); }
    }

    /// <summary>Ends the effect: the instance back to the cache, the camera slot freed, camera and texture destroyed, the holder destroyed.</summary>
    public void Dispose()
    {
        if (IsDestroy) return;
        IsDestroy = true;
        running = false;
        if (IsAlive(effectInstance)) CacheManager.Instance.CacheResource(CacheType.CACHE_UI_EFFECT, effectInstance!.Transform);
        effectInstance = null;
        if (effectCamera is not null)
        {
            UIEffectManager.Instance.RemoveEffectCameraList(mEffectCameraIndex);
            Destroy(effectCamera.SceneObject);
            effectCamera = null;
        }
        if (texture is not null)
        {
            texture.Release();
            Destroy(texture);
            texture = null;
        }
        mEffectPrefab = null;
        EffectAsset = null;
        Destroy(SceneObject);
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>The number of scene objects tagged "UIEffectCamera".</summary>
    public int CameraCount() => SceneObject.FindObjectsWithTag(CAMERA_NAME).Length;

    /// <summary>Moves the effect camera, when there is one, to a world position.</summary>
    public void SetCameraPosition(Vector3 position)
    {
        if (effectCamera is not null) effectCamera.Transform.Position = position;
    }

    /// <summary>Sets the layer of <paramref name="obj"/> and of all its descendants.</summary>
    public void SetLayer(SceneObject obj, int layer) => Util.ChangeLayer(obj, layer);
}
