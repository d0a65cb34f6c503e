/*
 * Checks the object cache through its public calls and through the scene tree it builds under the
 * root object. Objects are pooled by type and name, handed out by GetCacheResource and given back
 * by CacheResource, while GetActiveResource looks among those handed out. The constructor gives
 * each test a cache initialised under a persistent root, and the helpers fill a pool or count what
 * is left in one. Frames must be stepped before objects marked for destruction count as destroyed.
 */
using System.Numerics;
using Engine;

namespace Client.Tests.core;

/// <summary>The object cache: which pooled object or copy a request gets, returns, tear-down and the active lists.</summary>
public class CacheManagerTests : ClientTest
{
    readonly CacheManager cache;
    readonly SceneObject root;

    /// <summary>
    /// Init takes the transform that becomes the cache's parent, so root has to exist first. A test
    /// that needs a cache before Init adds its own component instead of using this one.
    /// </summary>
    public CacheManagerTests()
    {
        root = new SceneObject("GameApp");
        Scenes.DontDestroyOnLoad(root);
        cache = CacheManager.Instance;
        cache.Init(root.Transform);
    }

    /// <summary>
    /// Returns the objects in the order they were pooled, so index N in the list is the object the
    /// expected strings call "pN".
    /// </summary>
    List<SceneObject> Pool(CacheType type, string name, int count)
    {
        var objects = Enumerable.Range(0, count).Select(_ => new SceneObject(name)).ToList();
        foreach (var obj in objects) cache.CacheResource(type, obj.Transform);
        return objects;
    }

    static IEnumerable<SceneObject> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject);

    /// <summary>
    /// Each pool root is a child of the cache named after its enum member, which is how Find
    /// reaches it. Active objects are left out, so something handed out is not counted even if it
    /// still hangs under the root.
    /// </summary>
    int PoolCount(CacheType type, string name) =>
        Children(cache.Transform.Find(type.ToString())!).Count(o => o.Name == name && !o.IsDestroyed && !o.ActiveSelf);

    /// <summary>
    /// Served objects, one token per request: "pN" the N-th pooled object itself, "c" a new copy, "-" none.
    /// With a dead front entry, the first pooled object was destroyed by someone else first; "left" counts
    /// the live inactive objects under the pool root.
    /// </summary>
    [Theory]
    [InlineData(CacheType.CACHE_MODEL, 1, false, "c c", 1)]
    [InlineData(CacheType.CACHE_MODEL, 2, false, "p0 c c", 1)]
    [InlineData(CacheType.CACHE_AUDIO, 1, false, "p0 -", 0)]
    [InlineData(CacheType.CAHCE_DONOT_DESTROY, 2, false, "p0 p1 -", 0)]
    [InlineData(CacheType.CACHE_MODEL, 3, true, "p1 c", 1)]
    [InlineData(CacheType.CACHE_MODEL, 2, true, "c", 1)]
    [InlineData(CacheType.CACHE_MODEL, 1, true, "- -", 0)]
    [InlineData(CacheType.CACHE_AUDIO, 2, true, "p1 -", 0)]
    [InlineData(CacheType.CAHCE_DONOT_DESTROY, 1, true, "-", 0)]
    public void RequestsServePooledObjectsOrCopiesOfTheLast(CacheType type, int pooled, bool deadFront, string expected, int left)
    {
        // Models keep their last live entry as the source of copies: with two pooled, the first
        // request takes p0, later ones copy p1, and p1 stays behind, so left is 1. The other two
        // types in the rows hand out every entry and then return null.
        var objects = Pool(type, "orc", pooled);
        // Destroyed at once rather than at the end of the frame, so the cache still holds the
        // entry when the first request meets a dead object.
        if (deadFront) EngineObject.DestroyImmediate(objects[0]);
        var at = new Vector3(1, 2, 3);
        var served = new List<string>();
        foreach (var _ in expected.Split(' '))
        {
            var got = cache.GetCacheResource(type, "orc", at);
            if (got is null) { served.Add("-"); continue; }
            Assert.Equal(("orc", true, at), (got.Name, got.ActiveSelf, got.Transform.Position));
            // IndexOf gives -1 for an object that was never pooled, which marks it as a copy.
            // Copies must come without a parent, which is checked two lines on.
            var index = objects.IndexOf(got);
            served.Add(index >= 0 ? $"p{index}" : "c");
            if (index < 0) Assert.Null(got.Transform.Parent);
        }
        Assert.Equal(expected, string.Join(" ", served));
        Assert.Equal(left, PoolCount(type, "orc"));
        // An unknown name gives null even where the same type still has a live entry under another
        // name.
        Assert.Null(cache.GetCacheResource(type, "elf"));
    }

    [Fact]
    public void ReturningTwiceKeepsOneEntryUnderThePoolRootAndMovesItOutOfTheActiveList()
    {
        // Enum.GetNames sorts by value, so this also fixes the order of the pool roots under the
        // cache, not just their names.
        var roots = Children(cache.Transform).Select(o => o.Name);
        Assert.Equal(Enum.GetNames<CacheType>(), roots);
        Assert.Same(root.Transform, cache.Transform.Parent);

        var audio = Pool(CacheType.CACHE_AUDIO, "click", 1)[0];
        // The object is already in the pool from the line above. A second entry for it would let
        // two requests be served the same object.
        cache.CacheResource(CacheType.CACHE_AUDIO, audio.Transform);
        Assert.Equal(1, PoolCount(CacheType.CACHE_AUDIO, "click"));
        Assert.False(audio.ActiveSelf);

        Assert.Same(audio, cache.GetCacheResource(CacheType.CACHE_AUDIO, "click"));
        Assert.Same(audio, cache.GetActiveResource(CacheType.CACHE_AUDIO, "click"));
        // Giving the object back takes it off the active list and makes it available again, so the
        // next lines expect null from the one lookup and the same object from the other.
        cache.CacheResource(CacheType.CACHE_AUDIO, audio.Transform);
        Assert.Null(cache.GetActiveResource(CacheType.CACHE_AUDIO, "click"));
        Assert.Same(audio, cache.GetCacheResource(CacheType.CACHE_AUDIO, "click"));
    }

    [Fact]
    public void TheActiveResourceIsTheOldestHandedOut()
    {
        // With a single pooled model both requests get copies, so the active list holds two
        // objects of the same name and the lookup has to choose the first.
        Pool(CacheType.CACHE_MODEL, "orc", 1);
        Assert.Null(cache.GetActiveResource(CacheType.CACHE_MODEL, "orc"));
        var first = cache.GetCacheResource(CacheType.CACHE_MODEL, "orc");
        var second = cache.GetCacheResource(CacheType.CACHE_MODEL, "orc");
        Assert.NotSame(first, second);
        Assert.Same(first, cache.GetActiveResource(CacheType.CACHE_MODEL, "orc"));
    }

    [Fact]
    public void DisposeClearsTheAssetCacheKeepsTheSceneObjectsAndCallsItsCompletionLast()
    {
        // Each type gets one object handed out and one left in its pool, and the second model
        // request adds a copy. Tear-down is thus seen on pooled, handed-out and copied objects
        // alike.
        var kept = Pool(CacheType.CAHCE_DONOT_DESTROY, "MainView", 2);
        var handedKept = cache.GetCacheResource(CacheType.CAHCE_DONOT_DESTROY, "MainView")!;
        var models = Pool(CacheType.CACHE_MODEL, "orc", 2);
        var handedModel = cache.GetCacheResource(CacheType.CACHE_MODEL, "orc")!;
        var copy = cache.GetCacheResource(CacheType.CACHE_MODEL, "orc")!;
        var assets = new SceneObject("assets").AddComponent<X.AssetManager>();
        assets.AddCachePrimitive("ui/orc", new Engine.Templates.SceneTemplate("orc", new()));
        var log = new List<string>();

        // The text is built inside the completion, so it records the state at that moment: the
        // models are already marked for destruction and the kept object is not. The step after it
        // lets the pending destruction happen.
        cache.OnDetroy(() => log.Add($"done, {kept[1].IsPendingDestroy} {models[1].IsPendingDestroy} {copy.IsPendingDestroy}"));
        Step();

        Assert.Equal(["done, False True True"], log);
        Assert.Null(assets.GetPrimitiveResource("ui/orc"));
        Assert.All([models[1], handedModel, copy], o => Assert.True(o.IsDestroyed));
        Assert.All([kept[1], handedKept], o => Assert.True(EngineObject.IsAlive(o)));
        Assert.Same(kept[1], cache.GetCacheResource(CacheType.CAHCE_DONOT_DESTROY, "MainView"));
        Assert.Same(handedKept, cache.GetActiveResource(CacheType.CAHCE_DONOT_DESTROY, "MainView"));
        Assert.Null(cache.GetCacheResource(CacheType.CACHE_MODEL, "orc"));
        Assert.Null(cache.GetActiveResource(CacheType.CACHE_MODEL, "orc"));

        // The completion handed to OnDetroy stays registered, so a direct Dispose calls it a
        // second time and the log grows to two.
        cache.Dispose();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void BeforeInitNothingIsCachedAndAFurtherInitForgetsThePools()
    {
        // This component never gets an Init. Pooling then leaves the object as it was, still
        // active, instead of hiding it or throwing.
        var fresh = new SceneObject("host").AddComponent<CacheManager>();
        var orc = new SceneObject("orc");
        fresh.CacheResource(CacheType.CACHE_MODEL, orc.Transform);
        Assert.Null(fresh.GetCacheResource(CacheType.CACHE_MODEL, "orc"));
        Assert.True(orc.ActiveSelf);

        Pool(CacheType.CACHE_AUDIO, "click", 1);
        // Init starts with empty pools, so the click object pooled just before can no longer be
        // served.
        cache.Init(root.Transform);
        Assert.Null(cache.GetCacheResource(CacheType.CACHE_AUDIO, "click"));
    }

    [Fact]
    public void TheCacheLivesOnAPersistentObjectAndTheDiagnosticLogsItsKey()
    {
        Assert.Same(cache, CacheManager.GetInstance());
        Assert.Equal("CacheManager", cache.SceneObject.Name);
        Assert.True(cache.SceneObject.Scene.IsPersistent);

        var warnings = CaptureLog(LogLevel.Warning);
        Prefs.SetString("Key", "v1");
        new SceneObject("diag").AddComponent<CacheTest>();
        Step(2);
        Assert.Equal(["CacheManager:v1"], warnings);
    }
}
