using System.Collections;
using System.Diagnostics;
using Engine;
using X;

public partial class GameApp
{
    /// <summary>The configuration text has arrived: it goes to <see cref="GameData"/> and the script bundle is asked for.</summary>
    void OnGameConfigLoaded(TextAsset? text)
    {
        var watch = Stopwatch.StartNew();
        AnalyticsEvents.Send("LoadGameConfigSuccessful");
        GameData.Instance.GameConfig = text;
        AnalyticsEvents.Send("SetLuaExcelSuccessful");
        Log.Warning("解析时间：" + watch.ElapsedMilliseconds);
        AssetLoader.Required.LoadBundleEnumerator(AssetConfig.GetNormalizedName(ScriptBundleKey), Completion<string>(ScriptLoadComplete));
    }

    /// <summary>The script bundle has finished opening, well or not: when it opened, the language is set from the system's.</summary>
    void ScriptLoadComplete(string bundleName)
    {
        scriptBundleLoaded = bundleName;
        if (AssetLoader.Required.GetBundleCache(bundleName) is not { state: BundleState.Successed })
            throw new FileNotFoundException($"the script bundle \"{ScriptBundleKey}\" ({bundleName}) did not load");
        AnalyticsEvents.Send("ScriptLoadComplete");
        LocalizationManager.Instance.SetLanguage(Application.SystemLanguage.ToString(), OnLanguageReady);
    }

    void OnLanguageReady() => languageReady = true;

    /// <summary>
    /// The language table is ready: the Lua state boots its scripts, the server-message schema is read (so no
    /// message comes before it), the configuration goes to the scripts and the managers are set up.
    /// </summary>
    IEnumerator OnLanguageReadyStep()
    {
        _ = LuaScriptManager.Instance;
        yield return StartCoroutine(ServerProtocolParse.Instance.Load());
        GameData.Instance.ParseLuaExcelData();
        InitComponents();
    }

    /// <summary>Replaces the update list, sets up the managers under the root, asks for the login view and closes the loading screen.</summary>
    void InitComponents()
    {
        AnalyticsEvents.Send("InitComponents");
        ResetUpdateList();
        CacheManager.Instance.Init(Transform);
        UIManager.Instance.Init(Transform);
        AdManager.GetInstance().Init(SceneObject);
        SceneManager.Instance.Init(Transform);
        AddUpdate(EffectPlayMgr.Instance);
        UIManager.Instance.SendNotification(LoginModule, NotificationNames.ShowView, null, 0f);
        GameUpdaterLoading.GetInstance()?.CloseView();
        ComponentsReady = true;
    }

    /// <summary>True while the login module's view is shown.</summary>
    internal static bool LoginViewShows() =>
        ModulesLib.ModuleToResourceDic.TryGetValue(LoginModule, out var login)
        && login.BaseMediator.ViewManager is { IsShow: true } view && IsAlive(view);
}
