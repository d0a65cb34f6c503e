/*
 * Declares, as data, the script-facing shape of the app's core: startup and configuration, caches,
 * scenes, assets, timers, helper libraries and the script profiler. Each entry starts from Class,
 * Plain, Static or Enum, which fix the form and base binding, and chained calls then add members
 * by kind. ByPath joins this table with the other two and keys them by Lua path, AppTypes.Of looks
 * each path up there, and AppTypes.BuiltIn copies the member names into the bindings. A name added
 * or removed here therefore changes what scripts can reach, while registration order is set by
 * AppTypes.All.
 */
namespace BindingGen;

/// <summary>The application-core and asset types of the script surface, and the binding layer's profiler.</summary>
public static partial class AppSurface
{
    /// <summary>
    /// Computed on each read, not stored, because ByPath's static initializer reads it and
    /// initializer order between the parts of a partial class is undefined. A path must be unique
    /// across all three tables, or ToDictionary throws. It is usually also the client type's full
    /// name, so "Debuger" must keep its spelling; "SingletonBehaviour_GameApp" instead resolves to
    /// SingletonBehaviour&lt;GameApp&gt;, and GameApp names that path as its base. Constants carry
    /// literal values that cannot be derived from their names: KEY_SHOW_FPS is "SHOW_FPS", but
    /// KEY_CHANEL_ID is "KEY_CHANEL_ID". TowerType counts from 1, CacheType from 0.
    /// </summary>
    static IEnumerable<SurfaceType> Core =>
    [
        Class("GameApp", "SingletonBehaviour_GameApp")
            .Methods("AddUpdate", "RemoveUpdate", "StartDebugReporter")
            .Fields("EnableLogProfile", "CacheTransform", "CacheObject", "DebugListenObj"),
        Class("SingletonBehaviour_GameApp", Behaviour).Methods("Dispose").StaticFields("Instance"),
        Class("SingletonBehaviour_X_AssetManager", Behaviour).Methods("Dispose").StaticFields("Instance"),
        Plain("GameConfig").New()
            .StaticFields("GamePreState", "GameCurrentState", "IsLoading", "IsShowSkillArea", "ChanelId", "PacketVesion", "ResourceVersion",
                "FrameRate", "LoginIP", "port", "ResServerIp", "ResServerPort", "ShowFps", "IsPrint", "IsUpdateCheck", "NetTimeOut",
                "UIShowLoadingTime", "runPlatform")
            .Constants(
                ("ResPrefix", "Assets/RawRes/"), ("SpineModelPath", "effects/spine/spineModel/"), ("SpineEffectPath", "effects/spine/spineEffect/"),
                ("BattleEffectPath", "effects/battleEffect/"), ("SceneTexturePath", "sceneTexture/"), ("ModelPrefabPath", "models/prefab/"),
                ("ModelTexturePath", "models/texture/"), ("UIPrefabPath", "ui/uiPrefab/"), ("LuaFilePath", "ui/lua/"), ("SoundPath", "sounds/"),
                ("UIEffectPath", "effects/uieffect/"), ("UITexturePath", "ui/uiTexture/"), ("UIAtlasPath", "ui/uiAtlas/"),
                ("LOCAL_MISC_PATH", "misc/"), ("LOCAL_MODEL_PREFAB_PATH", "model_prefab/"), ("LOCAL_AUDIO_PATH", "audio/"),
                ("LOCAL_SPINE_PREFAB_PATH", "spine_prefab/"), ("LOCAL_BATTLE_TEXTURE_PATH", "battle_texture/"), ("LOCAL_UI_TEXTURE_PATH", "ui_texture/"),
                ("LOCAL_UI_EFFECT_PREFAB_PATH", "ui_effect_prefab/"), ("LOCAL_MATERIAL_PATH", "material/"), ("LOCAL_UI_PREFAB_PATH", "ui_prefab/"),
                ("LOCAL_LUA_PATH", "lua/"), ("LOCAL_BATTLE_EFFECT_PREFAB_PATH", "battle_effect_prefab/"),
                ("LOCAL_BATTLE_SPINE_EFFECT_PREFAB_PATH", "battle_spine_effect_prefab/"), ("LOCAL_UI_ATLAS_PREFAB_PATH", "ui_atlas_prefab/"),
                ("UI_ASSETBUNDLE_NAME", "uiassetbundle"), ("LUA_ASSETBUNDLE_NAME", "luascript"), ("GAME_WIDTH", 720.0), ("GAME_HEIGHT", 1280.0),
                ("UI_ROOT_NAME", "UIRootCanvas"), ("UI_BOTTOM_ROOT_NAME", "UIBottomCanvas"), ("KEY_CHANEL_ID", "KEY_CHANEL_ID"),
                ("KEY_PACKET_VERSION", "KEY_PACKET_VERSION"), ("KEY_RESOURCE_VERSION", "KEY_RESOURCE_VERSION"), ("KEY_TARGET_FRAME_RATE", "TARGET_FRAME_RATE"),
                ("KEY_LOGIN_SERVER_IP", "LOGIN_SERVER_IP"), ("KEY_LOGIN_SERVER_PORT", "LOGIN_SERVER_PORT"), ("KEY_RES_SERVER_IP", "RES_SERVER_IP"),
                ("KEY_RES_SERVER_PORT", "RES_SERVER_PORT"), ("KEY_SHOW_FPS", "SHOW_FPS"), ("KEY_PRINT_DEBUG_LOG", "PRINT_DEBUG_LOG"),
                ("KEY_AUTO_UPGRADE", "AUTO_UPGRADE"), ("KEY_NET_TIME_OUT", "NET_TIME_OUT"), ("KEY_LOADING_UI_DELAY", "LOADING_UI_DELAY")),
        Plain("GameData").New()
            .Methods("SetLuaExcel", "ParseLuaExcelData", "ParseExcelData", "LoadLocalData")
            .StaticReadOnly("Instance")
            .Fields("GameAudio", "GameConfig"),
        Plain("X.Config").New()
            .Functions("TryChangeBestIp", "CheckBestIps", "EncryptionDeviceId", "ConvertIpPath", "Load")
            .Methods("ReqGMConfig")
            .StaticReadOnly("Instance")
            .Fields("ApplicationVersion", "ResourceVersion", "LocalResVersion", "RegisterAccount", "GMEnable", "CDNURL", "SettingURL", "ChannelID",
                "Channel_Name", "NetWaitingTime", "IpData", "VersionDetail", "Ips", "HostsIp", "BetterIp", "betterIpIndex")
            .StaticFields("isNewer", "ConnectedCount", "DevId", "AdId", "language", "country", "isGetIp", "hadCheckedBestIp", "isCheckingBestIp", "isTryChangeIp")
            .Constants(("ReconnectCount", 99999)),
        Class("X.Timer", Behaviour)
            .Methods("AddTask(4,5)", "DeleteTaskByTag", "DeleteTask", "QuickPlayTask")
            .StaticReadOnly("Instance"),
        Plain("DataManager").New().Functions("GetInstance").Methods("SaveData", "GetData", "ClearCache").Fields("IsCacheInit"),
        Plain("Debuger").New()
            .Functions("Log(1,2)", "LogError(1,2)", "LogWarning(1,2)", "LogFormat(1+)", "LogWarningFormat(1+)", "LogErrorFormat(1+)")
            .StaticFields("EnableLog"),
        Class("CacheManager", Behaviour)
            .Functions("GetInstance")
            .Methods("Init", "SetParentToPool", "GetCacheResource(2,3)", "GetActiveResource", "CacheResource", "OnDetroy", "Dispose")
            .StaticReadOnly("Instance")
            .Fields("OnDestroyComplete")
            .Callbacks("DestroyComplete"),
        Enum("CacheType").Values(("CACHE_MODEL", 0), ("CACHE_UI_MODEL", 1), ("CACHE_BATTLE_EFFECT", 2), ("CACHE_UI_EFFECT", 3), ("CAHCE_UI", 4),
            ("CAHCE_DONOT_DESTROY", 5), ("CAHCE_BLOOD", 6), ("CACHE_AUDIO", 7)),
        Class("SceneManager", Behaviour)
            .Methods("Init", "GotoScene", "GotoSceneFromLua", "PreLoadComplete", "GoIntoSceneSuccess", "Clear")
            .StaticReadOnly("Instance")
            .Fields("CurScene", "PreScene", "TargetScene", "MainSceneName", "LoginSceneName", "LoadComplete", "IsLoading", "IsForce", "IsStartGotoBattleScene")
            .Constants(("BATTLE_SCENCE", "BattleScene")),
        Plain("ModulesLib").New().Functions("IniUIModules", "RegisterModule").StaticFields("ModuleToResourceDic"),
        Plain("ConstModName").New().Constants(("GAME_LOADING_MOD", "GameLoading"), ("MAIN_VIEW_MOD", "MainView")),
        Class("SystemConfig", Behaviour)
            .Fields("DebugServerHttpsPath", "ReleaseServerHttpsPath", "RussionReleaseServerHttpsPath", "ReleaseServerIp", "IsInitDebugServer", "channelId")
            .StaticFields("Instance"),
        Class("X.AssetManager", "SingletonBehaviour_X_AssetManager")
            .Functions("LoadLocalJsonData")
            .Methods("AddAtlasConfig", "GetAtlasConfig", "AddAtlasCache", "GetAtlas", "GetPrimitiveResource", "ReleaseObject", "AddCachePrimitive",
                "ClearPrimitive", "Init", "AddSyncHandle", "AddTexturePath", "GetTexturePath", "AddTextureData", "ChangeTexReference",
                "LoadAssetAsyncExt", "ReleaseResourceByPath", "CollectGC")
            .Fields("AtlasDic", "AtlasCaches"),
        Enum("TowerType").Values(("TowerType_Crit", 1), ("TowerType_Ice", 2), ("TowerType_Fire", 3), ("TowerType_Mutil", 4), ("TowerType_Total", 5)),
        Static("GameTools").Functions(
            "CreateAreaScreenshot", "DictionaryContainsKey", "AddCallbackToSlider", "LoadAnimation", "AddScrollRectListener", "AddInputFieldListener",
            "CreateVector3", "CreateVector2", "GetCountry", "OperateVectorCross", "OperateVectorDot", "SetGraphicColor(4,5)", "SetGraphicAlpha",
            "SetImgColor", "CreateQuaternion", "CreateDictionary", "CreateList", "CreateArrayList", "NewClass", "SetAnimation(3,4)",
            "ResetParticleSystem", "EnumToInt", "EnumToLong", "IsNull", "FindGameObjecyByTag", "IsOnUI", "CreateGameObject", "PixelConvertTo3DSize",
            "ThreeDSizeConvertToPixel", "UnitsPerPixel", "RegisterUndo", "AddChild(1,2)", "DestroyChildren", "StartCustomCoroutine",
            "GetComponentsInChildren", "GetComponentInChildren", "SpinePlay", "GetDeviceInfo", "PixelsPerUnit", "IsLeftNumSign", "SetSignPos",
            "GetFormatTimeBySecond", "GetFormatTimeByMilliSecond", "ConvertTimeStamp(1)", "ConvertTimeStampHMS", "GetNowSystemDateTime",
            "GetValidateString", "CheckIOSFace", "CheckEmailAvalible", "GetAnimationState", "IsAnimatorName", "SetPosition", "SetLocalposition",
            "SetAnchoredPosition3D", "SetAnchoredPosition", "SetLocalScale", "SetLocalRotation", "SetSizeDelta", "SetRectHeight", "SetWidthByAnchor",
            "SetSameSize", "SetSameSizeVerticle", "GetCards", "byteToHexStr", "HideAllChildren", "ShowAllChildren", "SetAllGray(1,2)", "SetBlur",
            "SetAllNormal(1,2)", "AddPageViewEvent", "AddPageViewMoveEvent", "ForceRebuildLayoutImmediate", "CreatePosition", "SetResolution",
            "DestoyLuaFunction", "IsWify", "GetBatteryInfo", "CreateStringBuilder", "QuitGame", "SetChildsLayer", "Lerp", "VectorLerp", "KillTween",
            "KillAllTween", "PauseGame", "ResumeGame", "Vibrate", "VibrateHaptic", "OpenPhoto", "ScaleTexture", "TextureCut(1,2)",
            "Base64Encrypt(1,2)", "Base64Decrypt(1,2)", "DESEncrypt", "DESDecrypt", "MD5Encrypt(1,2)", "MD5Encrypt16", "DES3Encrypt", "DES3Decrypt",
            "Des3EncodeCBC", "Des3DecodeCBC"),
        Static("Util")
            .Functions("GetChildByName(2,3)", "Traversal", "ChangeLayer", "Md5File", "Md5", "GetBytes", "GetHashCode", "GetHashString",
                "GetFileSizeString", "GetFullName(1,2)", "TranslateToYaw(1)", "TranslateToQuaternion", "TranslateToVector", "TransferToFloat",
                "TransferToInt64", "CalcuDistanceSqr2D", "LoadChild(3,4)", "GetRoot", "TraversalAssets(2,3)", "LoadFromJsonFile", "WriteToJsonFile",
                "ClearDirectory", "MoveFilesToDirectory", "CopyFilesToDirectory", "Instantiate(1,3)", "Destroy(1,2)", "DestroyImmediate(1,2)", "FloatEQ",
                "Distance2D", "DistanceSQ", "DistanceSQ2D", "VecToYaw", "YawToVec", "GetIncludedAngle", "GetRotateVector", "Get2DDirection",
                "GetRandonPointFromHorizontal(1,2,3)")
            .StaticFields("Epsilon")
            .Callbacks("TraversalCallback"),
        // The binding layer's script-profiling hooks, under their own class name.
        Static("LuaProfiler").Functions("Clear", "GetID", "BeginSample", "EndSample").StaticFields("List"),
    ];
}
