/*
 * Holds compile-time sizes and resource paths next to a few settings that can change at run time.
 * The settings have no static storage of their own: each property goes through S to the State in
 * the current engine context's slot, so a value set under one context is not seen under another.
 * The LOCAL_ paths take their values from GameConfig and are changed there.
 */
using Engine;

namespace X;

/// <summary>Render and screen defaults, and a second set of path constants.</summary>
public static class GlobalConfig
{
    public const int GAME_WIDTH = 1280;
    public const int GAME_HEIGHT = 720;

    /// <summary>
    /// The path constants end in a slash, so a name is appended directly: UIPrefabPath + "Main"
    /// gives "UI/Main". Letter case is not uniform ("Models/Prefab/" but "models/Texture/") and
    /// counts in any ordinal comparison.
    /// </summary>
    public const string ResPrefix = "Assets/Resources/";
    public const string SpineModelPath = "effects/spine/SpineModel/";
    public const string SpineEffectPath = "effects/spine/SpineEffect/";
    public const string ModelPrefabPath = "Models/Prefab/";
    public const string ModelTexturePath = "models/Texture/";
    public const string UIPrefabPath = "UI/";
    public const string LuaFilePath = "ui/lua/";
    public const string SoundPath = "sounds/";
    public const string UIEffectPath = "effects/uieffect/Ui/";
    public const string UITexturePath = "ui/Texture/";
    public const string UIAtlasPath = "ui/UIAtlas/";
    /// <summary>
    /// These aliases compile only while the GameConfig members stay const.
    /// </summary>
    public const string LOCAL_MISC_PATH = GameConfig.LOCAL_MISC_PATH;
    public const string LOCAL_MODEL_PREFAB_PATH = GameConfig.LOCAL_MODEL_PREFAB_PATH;
    public const string LOCAL_AUDIO_PATH = GameConfig.LOCAL_AUDIO_PATH;
    public const string LOCAL_SPINE_PREFAB_PATH = GameConfig.LOCAL_SPINE_PREFAB_PATH;
    public const string LOCAL_BATTLE_TEXTURE_PATH = GameConfig.LOCAL_BATTLE_TEXTURE_PATH;
    public const string LOCAL_UI_TEXTURE_PATH = GameConfig.LOCAL_UI_TEXTURE_PATH;
    public const string LOCAL_UI_EFFECT_PREFAB_PATH = GameConfig.LOCAL_UI_EFFECT_PREFAB_PATH;
    public const string LOCAL_MATERIAL_PATH = GameConfig.LOCAL_MATERIAL_PATH;
    public const string LOCAL_UI_PREFAB_PATH = GameConfig.LOCAL_UI_PREFAB_PATH;
    public const string LOCAL_BATTLE_EFFECT_PREFAB_PATH = GameConfig.LOCAL_BATTLE_EFFECT_PREFAB_PATH;
    public const string LOCAL_BATTLE_SPINE_EFFECT_PREFAB_PATH = GameConfig.LOCAL_BATTLE_SPINE_EFFECT_PREFAB_PATH;
    public const string LOCAL_UI_ATLAS_PREFAB_PATH = GameConfig.LOCAL_UI_ATLAS_PREFAB_PATH;

    /// <summary>The class-wide values of one engine context.</summary>
    sealed class State
    {
        public RenderModel RenderModel = RenderModel.HEIGHT;
        public int NativeWidth;
        public int NativeHeight;
        /// <summary>
        /// 1 leaves 1280 by 720 undivided; 2 would give 640 by 360.
        /// </summary>
        public float ScreenshotScale = 1f;
    }

    /// <summary>
    /// Looked up on every access; keeping the result in a static field would tie the settings to
    /// one context.
    /// </summary>
    static State S => EngineContext.Current.Slot<State>();

    /// <summary>Read by the map and effect render models and by <c>GameTools.SetResolution</c>.</summary>
    public static RenderModel RenderModel { get => S.RenderModel; set => S.RenderModel = value; }

    /// <summary>
    /// The screen resolution that <c>GameTools.SetResolution</c> restores for <see cref="X.RenderModel.HEIGHT"/>.
    /// Nothing fills it, so it stays 0 by 0.
    /// </summary>
    public static int NativeWidth { get => S.NativeWidth; set => S.NativeWidth = value; }

    public static int NativeHeight { get => S.NativeHeight; set => S.NativeHeight = value; }

    /// <summary>The factor by which the area screenshot divides 1280 and 720.</summary>
    public static float ScreenshotScale { get => S.ScreenshotScale; set => S.ScreenshotScale = value; }

    public enum ConfigureActionType
    {
        SAME_ACTION = 0,
        SERIAL_ACTION_SAME_SKILL = 1,
        MUTIL_ACTION = 2,
    }

    /// <summary>
    /// A separate type from RenderModel, so converting between the two needs an explicit cast; its
    /// default value is HEIGHT.
    /// </summary>
    public enum RenderModel1
    {
        HEIGHT = 0,
        MEDIUM = 1,
        LOW = 2,
    }
}
