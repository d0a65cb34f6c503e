using Engine;
using Notifications.Patterns;

namespace Client.Tests.core;

/// <summary>
/// What a scene switch needs in a test: the five scenes defined by name (unless the package has them), the
/// UI manager set up, the switcher and the object cache under a persistent root, the loading view's notifications recorded, a
/// seeded random source and the class-wide game flags reset. Made inside a test's engine context.
/// </summary>
public sealed class SceneSwitchSetup
{
    public static readonly string[] SceneNames = ["Client", "MainScene", "Battle", "Login", "Loading"];

    /// <summary>The notifications to "GameLoading", as "name" or "name:body".</summary>
    public readonly List<string> Loading = new();
    public readonly SceneManager Manager;

    sealed class LoadingView(List<string> log) : Mediator(ConstModName.GAME_LOADING_MOD)
    {
        public override void HandleNotification(INotification n) => log.Add(n.Body switch
        {
            null => n.Name,
            List<object?> list => $"{n.Name}:[{string.Join(",", list.Select(v => v ?? "null"))}]",
            float f => $"{n.Name}:{f.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            var other => $"{n.Name}:{other}",
        });
    }

    public SceneSwitchSetup()
    {
        GameConfig.IsLoading = false;
        GameConfig.GameCurrentState = GameConfig.GamePreState = GameConfig.GameState.Init;
        foreach (var name in SceneNames)
        {
            var scene = name;
            if (!SceneLoader.Exists(scene)) SceneLoader.Define(scene, _ => new SceneObject(scene + "Root"));
        }
        SceneLoader.LoadScene("Client");
        EngineRandom.InitState(21);
        var root = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(root);
        var facade = new Facade();
        facade.RegisterMediator(new LoadingView(Loading));
        ui.UITestScene.Init(root.Transform).MVCFacade = facade;
        CacheManager.Instance.Init(root.Transform);
        Manager = SceneManager.Instance;
        Manager.Init(root.Transform);
    }

    /// <summary>The progress values sent so far.</summary>
    public List<float> Progress() =>
        Loading.Where(n => n.StartsWith(NotificationNames.SetProgress + ":"))
               .Select(n => float.Parse(n[(NotificationNames.SetProgress.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture))
               .ToList();
}
