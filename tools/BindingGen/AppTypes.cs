namespace BindingGen;

/// <summary>One of the app's own bound types: its surface (name, module, form, members) and the client type it binds.</summary>
public sealed record AppType(SurfaceType Surface, Func<Type?> Resolve)
{
    public string Name => Surface.Name;
    public string Module => Surface.Module;
    public BindingForm Form => Surface.Form;
    public string LuaPath => Surface.LuaPath;
}

/// <summary>The app's 68 bound types in registration order: 64 in the global table, then the modules "X" and "Audio".</summary>
public static class AppTypes
{
    public static IReadOnlyList<AppType> All { get; } =
    [
        Of("UIEventListener"),
        Of("UIManager"),
        Of("SceneManager"),
        Of("SocketManager"),
        Of("HttpManager"),
        Of("WebSocketManager"),
        Of("CacheType"),
        Of("Util"),
        Of("ModulesLib"),
        Of("GameTools"),
        Of("UITools"),
        Of("ConstModName"),
        Of("GameData"),
        Of("ProtocolInfo"),
        Of("ProtocolID"),
        Of("EffectPlayMgr"),
        Of("UILayer"),
        Of("SoundChannelType"),
        Of("TweenerManager"),
        Of("BezierAnimation"),
        Of("LocalizationManager"),
        Of("LocalizationImage"),
        Of("LocalizationText"),
        Of("UIEventType"),
        Of("UIEffectManager"),
        Of("CacheManager"),
        Of("DataManager"),
        Of("TowerType"),
        Of("Debuger"),
        Of("GameConfig"),
        Of("SDKManager"),
        Of("GameApp"),
        Of("ProgressAnimation"),
        Of("PageView"),
        Of("TweenHelper"),
        Of("AdManager"),
        Of("BaseMediator"),
        Of("BaseUIView"),
        Of("ColorFade"),
        Of("ContentResize"),
        Of("RotateCtrol"),
        Of("ScrollOffset"),
        Of("LoopScroll"),
        Of("UIMultiScroller"),
        Of("UIMultiScrollIndex"),
        Of("ScrollFocus"),
        Of("UIEffectHelper"),
        Of("UIEffectCallbackInfo"),
        Of("LuaProfiler", () => typeof(Lua.LuaProfiler)),
        Of("RebuildLayoutImmediate"),
        Of("UISkewImage"),
        Of("HyperlinkText"),
        Of("LayoutAutoAdjust"),
        Of("CircleImage"),
        Of("UIExportTag"),
        Of("ScrollToDraw"),
        Of("WebView"),
        Of("WebViewUI"),
        Of("SystemConfig"),
        Of("CameraViewCheck"),
        Of("SingletonBehaviour_X_AssetManager", () => Singleton("X.AssetManager")),
        Of("ILocalization"),
        Of("SingletonBehaviour_GameApp", () => Singleton("GameApp")),
        Of("BaseImage"),
        Of("X.Timer"),
        Of("X.Config"),
        Of("X.AssetManager"),
        Of("Audio.AudioManager"),
    ];

    /// <summary>The types registered in the global table, in order (all but the modules "X" and "Audio").</summary>
    public static IEnumerable<AppType> Global => All.Where(t => t.Module.Length == 0);

    /// <summary>The bindings of the types of one module, in order, each holding exactly the members of its surface.</summary>
    public static IEnumerable<TypeBinding> BuiltIn(string module) =>
        All.Where(t => t.Module == module)
           .Select(t => new TypeBinding(t.Resolve() ?? throw new InvalidOperationException($"app type {t.LuaPath} is not built"))
           {
               Module = t.Module,
               LuaName = t.Name,
               Members = [.. t.Surface.Members.Select(m => m.Name)],
           });

    /// <summary>The type the surface names <paramref name="path"/>, found by its full name unless <paramref name="resolve"/> says otherwise.</summary>
    static AppType Of(string path, Func<Type?>? resolve = null) => new(AppSurface.ByPath[path], resolve ?? (() => Find(path)));

    /// <summary>A type of the client by its full name, or null when there is none.</summary>
    public static Type? Find(string fullName) => typeof(GameApp).Assembly.GetType(fullName);

    static Type? Singleton(string argument) =>
        Find("SingletonBehaviour`1") is { } generic && Find(argument) is { } arg ? generic.MakeGenericType(arg) : null;
}
