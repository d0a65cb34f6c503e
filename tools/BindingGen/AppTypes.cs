namespace BindingGen;

/// <summary>
/// One of the app's own bound types as the script surface requires it: its Lua name and module, its
/// form and its counts of functions, read-only and read-write variables (without "New", "__eq",
/// "__tostring", "IntToEnum", callback constructors and numeric constants; an enumeration's read-only
/// count is its number of values), and its numeric constants by name. <see cref="Pending"/> marks a type
/// no issue has built yet.
/// </summary>
public sealed record AppType(string Name, string Module, BindingForm Form, int Functions, int ReadOnly, int ReadWrite, bool Pending, Func<Type?> Resolve)
{
    public IReadOnlyList<string> Constants { get; init; } = [];

    public string LuaPath => Module.Length == 0 ? Name : Module + "." + Name;

    /// <summary>The type's names and kinds on the script surface, which its binding holds exactly.</summary>
    public SurfaceType Surface => AppSurface.ByPath[LuaPath];
}

/// <summary>The app's 68 bound types in registration order; the types later issues build carry the pending mark.</summary>
public static class AppTypes
{
    const bool Pending = true, Built = false;

    public static IReadOnlyList<AppType> All { get; } =
    [
        Class("UIEventListener", 23, 1, 17, Built),
        Class("UIManager", 23, 3, 4, Built),
        Class("SceneManager", 6, 2, 9, Built),
        Class("SocketManager", 11, 1, 2, Built),
        Class("HttpManager", 12, 1, 0, Built),
        Class("WebSocketManager", 12, 1, 1, Built),
        Enum("CacheType", 8, Built),
        Static("Util", 37, 0, 1, Built),
        Class("ModulesLib", 2, 0, 1, Built),
        Static("GameTools", 101, 0, 0, Built),
        Class("UITools", 17, 0, 0, Built),
        Class("ConstModName", 0, 2, 0, Built),
        Class("GameData", 4, 1, 2, Built),
        Class("ProtocolInfo", 0, 41, 0, Built),
        Class("ProtocolID", 0, 8, 0, Built),
        Class("EffectPlayMgr", 8, 1, 0, Built),
        Enum("UILayer", 8, Built),
        Enum("SoundChannelType", 3, Built),
        Class("TweenerManager", 3, 0, 0, Built),
        Class("BezierAnimation", 3, 0, 9, Built),
        Class("LocalizationManager", 6, 1, 2, Built),
        Class("LocalizationImage", 1, 0, 3, Built),
        Class("LocalizationText", 1, 0, 1, Built),
        Enum("UIEventType", 13, Built),
        Class("UIEffectManager", 12, 1, 0, Built),
        Class("CacheManager", 8, 1, 1, Built),
        Class("DataManager", 4, 0, 1, Built),
        Enum("TowerType", 5, Built),
        Class("Debuger", 6, 0, 1, Built),
        Class("GameConfig", 0, 43, 18, Built) with { Constants = ["GAME_WIDTH", "GAME_HEIGHT"] },
        Class("SDKManager", 31, 0, 1, Built),
        Class("GameApp", 3, 0, 4, Built),
        Class("ProgressAnimation", 1, 0, 5, Built),
        Class("PageView", 3, 0, 4, Built),
        Class("TweenHelper", 8, 0, 0, Built),
        Class("AdManager", 3, 0, 0, Built),
        Class("BaseMediator", 8, 1, 3, Built),
        Class("BaseUIView", 8, 0, 2, Built),
        Class("ColorFade", 2, 0, 2, Built),
        Class("ContentResize", 1, 0, 1, Built),
        Class("RotateCtrol", 1, 0, 1, Built),
        Class("ScrollOffset", 0, 0, 4, Built),
        Class("LoopScroll", 3, 0, 3, Built),
        Class("UIMultiScroller", 6, 0, 11, Built),
        Class("UIMultiScrollIndex", 3, 0, 2, Built),
        Class("ScrollFocus", 2, 0, 1, Built),
        Class("UIEffectHelper", 4, 3, 4, Built),
        Class("UIEffectCallbackInfo", 2, 0, 3, Built),
        new("LuaProfiler", "", BindingForm.StaticLibrary, 4, 0, 1, Built, () => typeof(Lua.LuaProfiler)),
        Class("RebuildLayoutImmediate", 2, 0, 1, Built),
        Class("UISkewImage", 2, 0, 6, Built),
        Class("HyperlinkText", 2, 0, 1, Built),
        Class("LayoutAutoAdjust", 1, 0, 2, Built),
        Class("CircleImage", 1, 0, 4, Built),
        Class("UIExportTag", 0, 2, 0, Built),
        Class("ScrollToDraw", 1, 0, 5, Built),
        Class("WebView", 57, 3, 4, Built),
        Class("WebViewUI", 2, 0, 0, Built),
        Class("SystemConfig", 0, 0, 7, Built),
        Class("CameraViewCheck", 1, 0, 3, Built),
        new("SingletonBehaviour_X_AssetManager", "", BindingForm.Class, 1, 0, 1, Built, () => Singleton("X.AssetManager")),
        Class("ILocalization", 1, 0, 1, Built),
        new("SingletonBehaviour_GameApp", "", BindingForm.Class, 1, 0, 1, Built, () => Singleton("GameApp")),
        Class("BaseImage", 5, 9, 2, Built),
        new("Timer", "X", BindingForm.Class, 4, 1, 0, Built, () => Find("X.Timer")),
        new("Config", "X", BindingForm.Class, 6, 1, 26, Built, () => Find("X.Config")) { Constants = ["ReconnectCount"] },
        new("AssetManager", "X", BindingForm.Class, 18, 0, 2, Built, () => Find("X.AssetManager")),
        new("AudioManager", "Audio", BindingForm.Class, 16, 1, 3, Built, () => Find("Audio.AudioManager"))
        {
            Constants = ["MAX_START_POOL_SIZE", "MAX_START_SKILL_SOUND_SIZE", "MAX_START_UI_SOUND_SIZE", "MAX_START_BACKGROUND_SIZE"],
        },
    ];

    /// <summary>The types registered in the global table, in order (all but the modules "X" and "Audio").</summary>
    public static IEnumerable<AppType> Global => All.Where(t => t.Module.Length == 0);

    /// <summary>The bindings of the built types of one module, in order.</summary>
    public static IEnumerable<TypeBinding> BuiltIn(string module) =>
        All.Where(t => t.Module == module && !t.Pending)
           .Select(t => new TypeBinding(t.Resolve() ?? throw new InvalidOperationException($"app type {t.LuaPath} is not marked pending but is not built"))
           {
               Module = t.Module,
               LuaName = t.Name,
               Members = [.. t.Surface.Members.Select(m => m.Name)],
           });

    static AppType Class(string name, int f, int r, int w, bool pending) => new(name, "", BindingForm.Class, f, r, w, pending, () => Find(name));

    static AppType Static(string name, int f, int r, int w, bool pending) => new(name, "", BindingForm.StaticLibrary, f, r, w, pending, () => Find(name));

    static AppType Enum(string name, int values, bool pending) => new(name, "", BindingForm.Enumeration, 0, values, 0, pending, () => Find(name));

    /// <summary>A type of the client by its full name, or null while nobody has built it.</summary>
    public static Type? Find(string fullName) => typeof(GameApp).Assembly.GetType(fullName);

    static Type? Singleton(string argument) =>
        Find("SingletonBehaviour`1") is { } generic && Find(argument) is { } arg ? generic.MakeGenericType(arg) : null;
}
