/*
 * Assembles the one BindingList that describes what gets bound: the engine's type groups from
 * EngineTypes interleaved with the app's own types, plus the delegate types for callbacks. The
 * app's share comes from AppTypes.BuiltIn, which filters AppTypes.All by module, resolves each
 * entry to a client type and copies its member names from AppSurface. To expose another app type,
 * declare it in AppSurface and add it to AppTypes.All; this list then picks it up through the
 * spread for its module.
 */
using Engine;
using Engine.Animation;
using Engine.Events;
using Engine.UI;

namespace BindingGen;

/// <summary>
/// The client's one binding list: the bound types in registration order (modules follow the types'
/// namespaces unless set), and the callback types of the delegate factory in registration order.
/// </summary>
public static class AppBindings
{
    /// <summary>
    /// Each read builds a new list, and the spreads run during that read, so an app type that does
    /// not resolve throws InvalidOperationException from here. Position is registration order:
    /// BuiltIn("") puts the 64 global app types straight after the Logger group, and the "X" types
    /// follow BindingLayer. BuiltIn compares module names exactly, so a type in a further module
    /// would be left out without an error until it gets its own spread. In Callbacks each closed
    /// generic is a separate type: Action&lt;int&gt; does not cover Action&lt;int, int&gt;.
    /// </summary>
    public static BindingList List => new()
    {
        EngineObjectRoot = typeof(EngineObject),
        ValueClasses = "AppValues.Open",
        Types =
        [
            .. EngineTypes.Logger,
            .. AppTypes.BuiltIn(""),
            .. EngineTypes.BindingLayer,
            .. AppTypes.BuiltIn("X"),
            .. EngineTypes.Json,
            .. EngineTypes.Skeletal,
            .. AppTypes.BuiltIn("Audio"),
            .. EngineTypes.Language,
            .. EngineTypes.Engine,
            .. EngineTypes.Haptics,
            .. EngineTypes.WebViewPackage,
            .. EngineTypes.Notifications,
        ],
        Callbacks =
        [
            typeof(Action),
            typeof(EventAction),
            typeof(Predicate<int>),
            typeof(Action<int>),
            typeof(Comparison<int>),
            typeof(Func<int, int>),
            typeof(UIEventListener.VoidDelegate),
            typeof(UIEventListener.PointDelegate),
            typeof(UIEventListener.TimeDelegate),
            typeof(UIEventListener.MoveDelegate),
            typeof(SocketManager.RecvHandle),
            typeof(Action<bool, string>),
            typeof(Action<bool, string, byte[]>),
            typeof(Action<bool, string, Texture2D>),
            typeof(Action<bool, string, AssetBundle>),
            typeof(Action<bool, string, AudioClip>),
            typeof(Action<bool>),
            typeof(Util.TraversalCallback),
            typeof(Action<SceneObject>),
            typeof(Action<string>),
            typeof(SkeletonGraphic.SkeletonRendererDelegate),
            typeof(UpdateBonesDelegate),
            typeof(MeshGeneratorDelegate),
            typeof(SkeletonAnimationState.TrackEntryDelegate),
            typeof(SkeletonAnimationState.TrackEntryEventDelegate),
            typeof(Action<EngineObject>),
            typeof(LocalizationManager.OnLangChangeDelegate),
            typeof(CacheManager.DestroyComplete),
            typeof(Action<int, int>),
            typeof(TweenerCallBack.TweenCallBack),
            typeof(TweenerCallBack.TweenCallBackTime),
            typeof(Action<int, SceneObject>),
            typeof(Action<int, RectTransform>),
            typeof(Action<float, float>),
            typeof(Application.AdvertisingIdentifierCallback),
            typeof(Application.LowMemoryCallback),
            typeof(Application.LogCallback),
            typeof(Func<bool>),
            typeof(AudioClip.PCMReaderCallback),
            typeof(AudioClip.PCMSetPositionCallback),
            typeof(Action<Engine.AsyncOperation>),
            typeof(InputField.ValidateInputCallback),
            typeof(Canvas.WillRenderCallback),
            typeof(RectTransform.ReapplyDrivenProperties),
            typeof(WebView.PageStartedDelegate),
            typeof(WebView.PageFinishedDelegate),
            typeof(WebView.PageErrorReceivedDelegate),
            typeof(WebView.MessageReceivedDelegate),
            typeof(WebView.ShouldCloseDelegate),
            typeof(WebView.KeyCodeReceivedDelegate),
            typeof(WebView.OrientationChangedDelegate),
            typeof(WebView.WebContentProcessTerminatedDelegate),
            typeof(Action<WebViewNativeResultPayload>),
        ],
    };
}
