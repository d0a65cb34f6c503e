using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Extensions;

namespace BindingGen;

/// <summary>
/// The engine's, the language runtime's and the packages' bound types, by module in registration order.
/// Modules follow the types' namespaces: the engine's own ("Engine") and its areas ("Engine.UI",
/// "Engine.Animation", "Engine.Rendering"), the runtime's ("System"), and each package's.
/// </summary>
public static class EngineTypes
{
    /// <summary>The binding layer's log: the first type of the global table.</summary>
    public static IEnumerable<TypeBinding> Logger => [new(typeof(Lua.LuaLogger)) { Module = "" }];

    public static IEnumerable<TypeBinding> BindingLayer => [Of<Lua.LuaInjectionStation>(), Of<Lua.InjectType>()];

    public static IEnumerable<TypeBinding> Json => [Of(typeof(ScriptJson.JsonCodec)), Of<JsonModel.JsonData>()];

    /// <summary>The skeletal runtime: its animation state, then its engine integration.</summary>
    public static IEnumerable<TypeBinding> Skeletal =>
        [Of<SkeletonAnimationState>(), Of<SkeletonAnimationAttribute>(), Of<SkeletonGraphic>(), Of<SkeletonPropertyAttribute>()];

    public static IEnumerable<TypeBinding> Language => [Of<Attribute>(), Of<System.Globalization.RegionInfo>()];

    /// <summary>The engine's types, its UI toolkit's, then the ten registered on first use.</summary>
    public static IEnumerable<TypeBinding> Engine =>
    [
        // The object root: its name, id and destroy calls reach every engine object from scripts.
        Of<EngineObject>(),
        Of<Component>(), Of<Transform>(), Of<Material>(), Of<Light>(), Of<AudioSource>(), Of<Behaviour>(),
        Of<ScriptBehaviour>(), Of<SceneObject>(), Of<TrackedReference>(), Hosted(typeof(Application), ApplicationHostMembers), Of(typeof(Physics)),
        Of<Collider>(), Of(typeof(Time)), Hosted(typeof(Texture), "Released", "BackendHandle", "BackendVersion"), Of<Texture2D>(), Hosted(typeof(Shader), "Passes"), Of<Renderer>(), Hosted(typeof(WebRequest), "UseTransport"),
        Hosted(typeof(Screen), "SetSize", "ResolutionRequested"), Of<CameraClearFlags>(), Hosted(typeof(AudioClip), "BackendHandle"), Of<Engine.AsyncOperation>(), Of<LightType>(),
        Of(typeof(SleepTimeout)), Of<Animator>(), Hosted(typeof(Input), "FeedPointer", "FeedMouseButton", "FeedKey", "FeedText", "FeedScroll"), Of<KeyCode>(), Of<SkinnedMeshRenderer>(), Of<Space>(),
        Of<AnimationBlendMode>(), Of<QueueMode>(), Of<PlayMode>(), Of<AnimationWrapMode>(),
        new(typeof(RenderSettings)) { Equality = true },
        Hosted(typeof(Resources), "Root", "Exists"), Of<Debug>(), Of<Grid>(), Of<Sprite>(), Of<SpriteRenderer>(), Of<Canvas>(), Hosted(typeof(RectTransform), "DimensionsChanged"),
        Of<Rect>(), Of<PropertyAttribute>(), Of<AudioBehaviour>(), Of<GridLayout>(),
        // What a ray cast with its output hit hands back.
        Of<RaycastHit>(),

        Of<Text>(), Of<Toggle>(), Of<Slider>(), Of<HorizontalLayoutGroup>(), Of<VerticalLayoutGroup>(), Of<GridLayoutGroup>(),
        Of<Image>(), Of<ScrollView>(), Of<Button>(), Of<LayoutElement>(), Of<LayoutRebuilder>(), Of<InputField>(),
        Of<ContentSizeFitter>(), Of<Dropdown>(), Of<MaskableGraphic>(), Of<Graphic>(), Of<Selectable>(),
        Of<HorizontalOrVerticalLayoutGroup>(), Of<LayoutGroup>(), Of<FlowLayoutGroup>(), Of<UIBehaviour>(),
        // The click event object of buttons: scripts add and remove its listeners.
        Of<UIEventBase<Engine.Events.EventAction>>(), Of<UIEvent>(),
        // The link event of link texts: scripts add listeners that take the target.
        Of<UIEventBase<Action<string>>>(), Of<UIEvent<string>>(),

        Lazy<BoxCollider>(), Lazy<MeshCollider>(), Lazy<SphereCollider>(), Lazy<CharacterController>(), Lazy<CapsuleCollider>(),
        Lazy<ClipAnimation>(), Lazy<AnimationClip>(), Lazy<ClipAnimationState>() with { Equality = true }, Lazy<RenderTexture>(), Lazy<Rigidbody>(),
    ];

    public static IEnumerable<TypeBinding> Haptics => [Of(typeof(Feedback.Haptics.VibrationManager)), Of<Feedback.Haptics.HapticKind>()];

    /// <summary>The web view's enumerations, which its show, hide and inset settings take.</summary>
    public static IEnumerable<TypeBinding> WebViewPackage => [Of<WebViewTransitionEdge>(), Of<WebViewContentInsetBehavior>()];

    public static IEnumerable<TypeBinding> Notifications => [Of<Notifications.Patterns.Mediator>(), Of<Notifications.Patterns.Notifier>()];

    /// <summary>What only the host calls: choosing the folders, reporting focus, pause and platform events.</summary>
    static readonly string[] ApplicationHostMembers = ["Initialize", "NotifyFocus", "NotifyPause", "NotifyLowMemory", "NotifyDeepLink"];

    static TypeBinding Of<T>() => new(typeof(T));

    /// <summary>A type whose host-facing members (the window, input feed and backend hooks) scripts do not see.</summary>
    static TypeBinding Hosted(Type type, params string[] hostMembers) => new(type) { Excluded = hostMembers.ToHashSet() };

    static TypeBinding Of(Type type) => new(type);

    static TypeBinding Lazy<T>() => new(typeof(T)) { Lazy = true };
}
