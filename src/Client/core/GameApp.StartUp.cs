using System.Collections;
using System.Numerics;
using Engine;

public partial class GameApp
{
    /// <summary>Where the root stands in the world, out of the way of everything the game places.</summary>
    internal static readonly Vector3 RootPosition = new(1024f, 1024f, 1024f);

    protected override void Start() => StartCoroutine(StartUp());

    /// <summary>The start-up sequence, run from the root's first frame.</summary>
    IEnumerator StartUp()
    {
        ResetUpdateList();
        CacheTransform = Transform;
        CacheObject = SceneObject;
        Scenes.DontDestroyOnLoad(SceneObject);
        Transform.Position = RootPosition;
        SDKManager.GetInstance().Init(SceneObject);
        yield break;
    }
}
