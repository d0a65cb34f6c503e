/*
 * Declares the script-facing shape of the app's custom graphics, tweens and animations, effects,
 * audio, platform services and web view. It is the last of the three tables that ByPath joins, and
 * it reaches the generator by the same route: AppTypes.Of looks up a path, and BuiltIn turns the
 * entry into a binding. The prefix of a path decides the module, and so the place in the
 * registration order: "Audio.AudioManager" comes in through BuiltIn("Audio"), while
 * SoundChannelType has no prefix and is registered with the global types.
 */
namespace BindingGen;

/// <summary>The widget, tween, effect, audio, scene-behaviour and platform types of the script surface.</summary>
public static partial class AppSurface
{
    /// <summary>
    /// Bases may be engine or app bindings: CircleImage builds on "BaseImage", which builds on
    /// "Engine.UI.MaskableGraphic", whereas UISkewImage goes directly to "Engine.UI.Image". The
    /// kind chosen for a member matters as much as its name: BaseImage's sprite is under Fields,
    /// but its layout sizes are under ReadOnly. WebView pairs each of its eight events with a
    /// delegate, PageStarted with PageStartedDelegate for example, and all eight delegates are also
    /// in AppBindings.Callbacks; a new event with its own delegate type needs an entry in all three
    /// places. UIEffectHelper alternates Fields and ReadOnly, so check which call a name sits in
    /// before moving it.
    /// </summary>
    static IEnumerable<SurfaceType> WidgetsEffectsAndPlatform =>
    [
        Class("HyperlinkText", "Engine.UI.Text").Methods("SetVerticesDirty", "OnPointerClick").Fields("onHrefClick"),
        Class("BaseImage", "Engine.UI.MaskableGraphic")
            .Methods("OnAfterDeserialize", "OnBeforeSerialize", "CalculateLayoutInputHorizontal", "CalculateLayoutInputVertical", "IsRaycastLocationValid")
            .Fields("sprite", "overrideSprite")
            .ReadOnly("mainTexture", "pixelsPerUnit", "minWidth", "preferredWidth", "flexibleWidth", "minHeight", "preferredHeight", "flexibleHeight",
                "layoutPriority"),
        Class("CircleImage", "BaseImage").Methods("IsRaycastLocationValid").Fields("fillPercent", "fill", "thickness", "segements"),
        Class("UISkewImage", "Engine.UI.Image")
            .Methods("SetLeftTopVector", "SetRightTopVector")
            .Fields("OffsetLeftButtom", "OffsetRightButtom", "OffsetLeftTop", "OffsetRightTop", "IsTopCenter", "IsBottomCenter"),
        Plain("TweenHelper").New().Functions("MoveTo", "KillTween", "PauseTween", "RotateTo", "Shake", "PathTo", "ScaleTo", "FadeTo"),
        Plain("TweenerManager").New().Functions("GetInstance", "Hash(0+)").Methods("AddTweener"),
        Class("BezierAnimation", Behaviour)
            .Functions("AddBezierAnimation(2,3)", "KillBezierAnimation", "KillBezierByTag")
            .Fields("startPos", "centerPos", "endPos", "IsStart", "speed", "IsLocal", "delay", "isCache")
            .StaticFields("BezierPools"),
        Class("ProgressAnimation", Behaviour).Methods("SetProgress").Fields("ImgProgress", "ProgressText", "speed", "changeImgPercent", "Imgs"),
        Class("ColorFade", Behaviour).Methods("StartColor", "EndColor").Fields("ColorList", "AdditionParticles"),
        Class("ContentResize", Behaviour).Methods("Resize").Fields("offsetY"),
        Plain("EffectPlayMgr").New()
            .Methods("Init", "PlayEffect", "RemoveEffectByOwnerId", "RemoveEffectById", "PlayHurtAni(3,4)", "OnUpdate", "OnLateUpdate", "Dispose")
            .StaticReadOnly("Instance"),
        // Reached only through its single instance: no "New".
        Plain("UIEffectManager")
            .Methods("AddEffectCameraList", "RemoveEffectCameraList", "PlayUIEffect", "PlayRoleEffect(6,7,8,9)", "GetUIEffctName",
                "PlayUIEffectNoCamera(8,9,10,11,12,13)", "PlayExpAni", "ClearClips", "PlayClipBet", "RecycleClips", "GetClips", "GetClipPosition")
            .StaticReadOnly("Instance"),
        Class("UIEffectHelper", Behaviour)
            .Methods("Init(4,5)", "Dispose", "CameraCount", "SetCameraPosition")
            .Fields("EffectPrefab").ReadOnly("rectTransform").Fields("mEffectPrefab", "mEffectCameraIndex", "IsDestroy")
            .Constants(("CAMERA_NAME", "UIEffectCamera"), ("LAYER_NAME", "UIEffect")),
        Plain("UIEffectCallbackInfo").New().Methods("Init", "Dispose").Fields("finishCallback", "fixedTime", "timedCallback"),
        // The Part lists the three handler lists as static fields; they are events, so that a script adds and
        // removes its handlers without dropping the framework's own.
        Class("Audio.AudioManager", Behaviour)
            .Functions("SetCustomVolume", "GetScaledMusicVolume", "GetScaledSFXVolume", "GetCustomVolume", "GetScaledCustomVolume", "Pause", "Unpause",
                "PlaySoundEffectAtPoint(2,5)", "PlaySoundEffectAtEmitter(2,5)")
            .Methods("StopAudio", "StartAudio", "GetSoundEffectSource", "GetCustomVolumeNames", "PlaySoundEffect(2,4)", "PlaySoundByPath", "SetVolume")
            .StaticReadOnly("Instance")
            .StaticFields("MasterVolume", "MusicVolume", "SFXVolume")
            .StaticEvents("VolumeChanged", "OnPause", "OnUnpause")
            .Constants(("MAX_START_POOL_SIZE", 50), ("MAX_START_SKILL_SOUND_SIZE", 1000), ("MAX_START_UI_SOUND_SIZE", 5), ("MAX_START_BACKGROUND_SIZE", 1)),
        Enum("SoundChannelType").Values(("CHANNEL_BACKGROUND", 0), ("CHANNEL_UI", 1), ("CHANNEL_SKILL", 2)),
        Class("CameraViewCheck", Behaviour).Methods("IsInView").Fields("Target", "Dir", "Anim"),
        Class("RotateCtrol", Behaviour).Methods("Rotate").Fields("speed"),
        Plain("SDKManager").New()
            .Functions("GetInstance")
            .Methods("GetRootName", "Init", "GetSafeRect", "GetDeviceId", "GetAjustId", "GetPushToken", "FacebookBind", "SendEmail", "FacebookLogin",
                "FacebookLoginOut", "AppleLogin", "AppleLoginOut", "LogEvent(3,4)", "RecordException", "ShowToast", "BuyItem", "AddWhatsAppGroup",
                "AddTelegramGroup", "AddFacebookGroup", "AddFacebookFan", "CheckShopPrice", "CheckQueryUnCompletePurchases", "InitRewardList",
                "ShowRewardAds", "IsValid", "GotoStore", "VerifySuccessful", "CreateID", "NextRandom", "CreateRandSeed")
            .Fields("RemoteConfig"),
        Plain("AdManager").New().Functions("GetInstance").Methods("Init", "logEvent"),
        Class("WebViewUI", Behaviour).Methods("Close", "ShowUrl"),
        // The web-view component, under its own class and member names.
        Class("WebView", Behaviour)
            .Functions("SetAllowAutoPlay", "SetAllowInlinePlay", "SetScriptsEnabled", "SetScriptsCanOpenWindows", "ClearCookies", "SetCookie",
                "GetCookie", "ClearHttpCredentials", "SetContentDebuggingEnabled")
            .Methods("UpdateFrame", "Load", "LoadHtml(1,2)", "Reload", "Stop", "GoBack", "GoForward", "SetOpenLinksInExternalBrowser", "Show(0,1,2,3,4)", "Hide(0,1,2,3,4)",
                "AnimateTo(1,2,3,4)", "AddScript(1,2)", "EvaluateScript(1,2)", "AddUrlScheme", "RemoveUrlScheme", "AddCertificateExceptionDomain",
                "RemoveCertificateExceptionDomain", "AddPermissionTrustDomain", "RemovePermissionTrustDomain", "SetHeaderField", "SetUserAgent",
                "GetUserAgent", "SetContentInsetBehavior", "CleanCache", "SetShowSpinnerWhileLoading", "SetSpinnerText", "SetHorizontalScrollBarEnabled",
                "SetVerticalScrollBarEnabled", "SetBouncesEnabled", "SetZoomEnabled", "SetBackButtonEnabled", "SetUseWideViewPort",
                "SetLoadWithOverviewMode", "SetImmersiveModeEnabled", "SetShowToolbar", "SetToolbarDoneButtonText", "SetShowToolbarNavigationButtons",
                "SetUserInteractionEnabled", "SetWindowResizingEnabled", "GetHtmlContent", "SetAllowFileAccessFromFileUrls", "SetAllowHttpAuthPopup",
                "SetCalloutEnabled", "SetSupportMultipleWindows", "SetDefaultFontSize", "SetDragInteractionEnabled", "Print", "ScrollTo(2,3)")
            .Fields("Frame", "ReferenceRectTransform").ReadOnly("Url", "CanGoBack", "CanGoForward").Fields("BackgroundColor", "Alpha")
            .Events("PageStarted", "PageFinished", "PageErrorReceived", "MessageReceived", "ShouldClose", "KeyCodeReceived", "OrientationChanged",
                "WebContentProcessTerminated")
            .Callbacks("PageStartedDelegate", "PageFinishedDelegate", "PageErrorReceivedDelegate", "MessageReceivedDelegate", "ShouldCloseDelegate",
                "KeyCodeReceivedDelegate", "OrientationChangedDelegate", "WebContentProcessTerminatedDelegate"),
    ];
}
