using Engine;

/// <summary>Creation of the one root object; kept apart from <see cref="GameApp"/>, whose members the scripts see.</summary>
public static class GameRoot
{
    /// <summary>
    /// Creates the root object in the persistent scene, so that no scene change can take it away, with
    /// its scene settings beside it. The program entry calls this once.
    /// </summary>
    public static GameApp Create()
    {
        var root = new SceneObject(nameof(GameApp));
        Scenes.DontDestroyOnLoad(root);
        root.AddComponent<SystemConfig>();
        return root.AddComponent<GameApp>();
    }
}
