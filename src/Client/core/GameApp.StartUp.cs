using System.Collections;
using System.Numerics;
using Engine;

public partial class GameApp
{
    /// <summary>Where the root stands in the world, out of the way of everything the game places.</summary>
    public static readonly Vector3 RootPosition = new(1024f, 1024f, 1024f);

    /// <summary>
    /// Creates the root object in the persistent scene, so that no scene change can take it away, with
    /// its scene settings beside it. The program entry calls this once.
    /// </summary>
    public static GameApp CreateRoot()
    {
        var root = new SceneObject(nameof(GameApp));
        Scenes.DontDestroyOnLoad(root);
        root.AddComponent<SystemConfig>();
        return root.AddComponent<GameApp>();
    }

    protected override void Start() => StartCoroutine(StartUp());

    /// <summary>The start-up sequence, run from the root's first frame.</summary>
    IEnumerator StartUp()
    {
        ResetUpdateList();
        CacheTransform = Transform;
        CacheObject = SceneObject;
        Scenes.DontDestroyOnLoad(SceneObject);
        Transform.Position = RootPosition;
        yield break;
    }
}
