/*
 * Keeps two kinds of values: compile-time strings and sizes, and mutable settings that belong to
 * the current engine context. Each static property forwards to a State object that S fetches from
 * EngineContext.Current, so nothing mutable lives in a static field here. Until something assigns
 * a property, it reads the initialiser in State. During start-up, GameRoot.Boot uses the root
 * canvas name to place the loading screen, and GameApp's sequence writes runPlatform.
 */
using Engine;

/// <summary>
/// Fixed resource paths, bundle names and preference key names, and the class-wide values that go with
/// them. The framework neither reads nor writes the keys; the scripts may.
/// </summary>
public class GameConfig
{
    /// <summary>
    /// The path constants end in a slash, so a relative name is appended directly: UIPrefabPath +
    /// "Login" gives "ui/uiPrefab/Login".
    /// </summary>
    public const string ResPrefix = "Assets/RawRes/";
    public const string SpineModelPath = "effects/spine/spineModel/";
    public const string SpineEffectPath = "effects/spine/spineEffect/";
    public const string BattleEffectPath = "effects/battleEffect/";
    public const string SceneTexturePath = "sceneTexture/";
    public const string ModelPrefabPath = "models/prefab/";
    public const string ModelTexturePath = "models/texture/";
    public const string UIPrefabPath = "ui/uiPrefab/";
    public const string LuaFilePath = "ui/lua/";
    public const string SoundPath = "sounds/";
    public const string UIEffectPath = "effects/uieffect/";
    public const string UITexturePath = "ui/uiTexture/";
    public const string UIAtlasPath = "ui/uiAtlas/";
    /// <summary>
    /// These single-segment folders are spelled differently from the paths above ("ui_prefab/"
    /// against "ui/uiPrefab/"), so the two sets can't be swapped for each other.
    /// </summary>
    public const string LOCAL_MISC_PATH = "misc/";
    public const string LOCAL_MODEL_PREFAB_PATH = "model_prefab/";
    public const string LOCAL_AUDIO_PATH = "audio/";
    public const string LOCAL_SPINE_PREFAB_PATH = "spine_prefab/";
    public const string LOCAL_BATTLE_TEXTURE_PATH = "battle_texture/";
    public const string LOCAL_UI_TEXTURE_PATH = "ui_texture/";
    public const string LOCAL_UI_EFFECT_PREFAB_PATH = "ui_effect_prefab/";
    public const string LOCAL_MATERIAL_PATH = "material/";
    public const string LOCAL_UI_PREFAB_PATH = "ui_prefab/";
    public const string LOCAL_LUA_PATH = "lua/";
    public const string LOCAL_BATTLE_EFFECT_PREFAB_PATH = "battle_effect_prefab/";
    public const string LOCAL_BATTLE_SPINE_EFFECT_PREFAB_PATH = "battle_spine_effect_prefab/";
    public const string LOCAL_UI_ATLAS_PREFAB_PATH = "ui_atlas_prefab/";
    public const string UI_ASSETBUNDLE_NAME = "uiassetbundle";
    public const string LUA_ASSETBUNDLE_NAME = "luascript";
    /// <summary>
    /// GameRoot.Boot finds the canvas by this exact name straight after UISceneSetup.Build and uses
    /// the result without a null check, so the built object's name and this string must change
    /// together.
    /// </summary>
    public const string UI_ROOT_NAME = "UIRootCanvas";
    public const string UI_BOTTOM_ROOT_NAME = "UIBottomCanvas";

    // Portrait order here; X.GlobalConfig has the landscape 1280 by 720.
    public const float GAME_WIDTH = 720f;
    public const float GAME_HEIGHT = 1280f;

    /// <summary>
    /// The string is the key itself, including the spelling "CHANEL"; a value saved under one
    /// spelling isn't found under another.
    /// </summary>
    public const string KEY_CHANEL_ID = "KEY_CHANEL_ID";
    public const string KEY_PACKET_VERSION = "KEY_PACKET_VERSION";
    public const string KEY_RESOURCE_VERSION = "KEY_RESOURCE_VERSION";
    /// <summary>
    /// From here on the strings drop the "KEY_" that the constant names carry, so a lookup must use
    /// the constant's value, not its name.
    /// </summary>
    public const string KEY_TARGET_FRAME_RATE = "TARGET_FRAME_RATE";
    public const string KEY_LOGIN_SERVER_IP = "LOGIN_SERVER_IP";
    public const string KEY_LOGIN_SERVER_PORT = "LOGIN_SERVER_PORT";
    public const string KEY_RES_SERVER_IP = "RES_SERVER_IP";
    public const string KEY_RES_SERVER_PORT = "RES_SERVER_PORT";
    public const string KEY_SHOW_FPS = "SHOW_FPS";
    public const string KEY_PRINT_DEBUG_LOG = "PRINT_DEBUG_LOG";
    public const string KEY_AUTO_UPGRADE = "AUTO_UPGRADE";
    public const string KEY_NET_TIME_OUT = "NET_TIME_OUT";
    public const string KEY_LOADING_UI_DELAY = "LOADING_UI_DELAY";

    /// <summary>The class-wide values of one engine context.</summary>
    sealed class State
    {
        public int ChanelId;
        public int PacketVesion;
        public string ResourceVersion = "0";
        /// <summary>
        /// Separate from GameApp.FrameRate: ApplyScreenSettings passes that constant, 60, to the
        /// engine, so changing this 40 doesn't alter the start-up's frame rate.
        /// </summary>
        public int FrameRate = 40;
        public string LoginIP = "127.0.0.1";
        public int port = 30001;
        public string ResServerIp = "";
        public int ResServerPort = 30001;
        public bool ShowFps;
        public bool IsPrint;
        public bool IsUpdateCheck;
        public int NetTimeOut = 10;
        public int UIShowLoadingTime = 2;
        public GameState GamePreState = GameState.Init;
        public GameState GameCurrentState = GameState.Init;
        public bool IsLoading;
        public bool IsShowSkillArea;
        /// <summary>
        /// Stays empty until GameApp's sequence assigns it, just after the root and screen are set
        /// up; a root made by GameRoot.Create alone doesn't run that sequence.
        /// </summary>
        public string runPlatform = "";
    }

    /// <summary>
    /// Looked up again on each access, so a switch of the current context switches all these values
    /// at once; a State reference held across such a switch would still point at the former
    /// context's values.
    /// </summary>
    static State S => EngineContext.Current.Slot<State>();

    /// <summary>
    /// The accessors only pass values through: they check no range and save nothing under the KEY_
    /// names.
    /// </summary>
    public static int ChanelId { get => S.ChanelId; set => S.ChanelId = value; }
    public static int PacketVesion { get => S.PacketVesion; set => S.PacketVesion = value; }
    public static string ResourceVersion { get => S.ResourceVersion; set => S.ResourceVersion = value; }
    public static int FrameRate { get => S.FrameRate; set => S.FrameRate = value; }
    // The development login server: the project's local game server.
    public static string LoginIP { get => S.LoginIP; set => S.LoginIP = value; }
    public static int port { get => S.port; set => S.port = value; }
    public static string ResServerIp { get => S.ResServerIp; set => S.ResServerIp = value; }
    public static int ResServerPort { get => S.ResServerPort; set => S.ResServerPort = value; }
    public static bool ShowFps { get => S.ShowFps; set => S.ShowFps = value; }
    public static bool IsPrint { get => S.IsPrint; set => S.IsPrint = value; }
    public static bool IsUpdateCheck { get => S.IsUpdateCheck; set => S.IsUpdateCheck = value; }
    public static int NetTimeOut { get => S.NetTimeOut; set => S.NetTimeOut = value; }
    public static int UIShowLoadingTime { get => S.UIShowLoadingTime; set => S.UIShowLoadingTime = value; }

    /// <summary>
    /// Assigning GameCurrentState doesn't update this one. Going from Init to Login to Lobby by the
    /// current state alone leaves GamePreState at Init, so whoever changes state must store the
    /// former one first.
    /// </summary>
    public static GameState GamePreState { get => S.GamePreState; set => S.GamePreState = value; }
    public static GameState GameCurrentState { get => S.GameCurrentState; set => S.GameCurrentState = value; }
    public static bool IsLoading { get => S.IsLoading; set => S.IsLoading = value; }
    public static bool IsShowSkillArea { get => S.IsShowSkillArea; set => S.IsShowSkillArea = value; }

    /// <summary>"android", "ios" or "pc", set by the start-up sequence.</summary>
    public static string runPlatform { get => S.runPlatform; set => S.runPlatform = value; }

    /// <summary>
    /// The explicit numbers keep each member's value stable if members are reordered, and Init at 0
    /// is also the enum's default value.
    /// </summary>
    public enum GameState
    {
        Init = 0,
        ResInit = 1,
        Upgrade = 2,
        ResCheck = 3,
        ResLoad = 4,
        Login = 5,
        Guide = 6,
        Loading = 7,
        Lobby = 8,
        Battle = 9,
    }
}
