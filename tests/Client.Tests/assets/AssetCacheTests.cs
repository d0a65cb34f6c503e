/*
 * Pins down how AssetManager caches resources by path, counts texture references and maps sprite
 * names to atlases, and how UGUIAtlas finds a sprite by name. Each test gets its own manager, made
 * on a new scene object after the base constructors have prepared the engine. Several tests
 * destroy an object while a cache or list still refers to it, because live and destroyed entries
 * are treated differently.
 */
using System.Numerics;
using Engine;
using Engine.Templates;
using X;

namespace Client.Tests.assets;

public class AssetCacheTests : ClientTest
{
    readonly AssetManager manager;

    public AssetCacheTests() => manager = new SceneObject("assets").AddComponent<AssetManager>();

    static Texture2D Texture(int width, int height, string name = "tex") => new(width, height) { Name = name };

    static Sprite Sprite(string name)
    {
        // The namespace is needed because inside this class the plain name Sprite, used in an
        // expression, finds this method and not the type.
        var sprite = Engine.Sprite.Create(Texture(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        sprite.Name = name;
        return sprite;
    }

    [Fact]
    public void ATextureIsCachedAsASpriteOfTheWholeTexture()
    {
        Assert.Same(manager, AssetManager.Instance);
        var texture = Texture(256, 128);
        // The return value is what went into the cache, here a new sprite around the texture, and
        // not the argument.
        var stored = Assert.IsType<Sprite>(manager.AddCachePrimitive("ui/bg", texture));
        Assert.Same(texture, stored.Texture);
        Assert.Equal(new Rect(0, 0, 256, 128), stored.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), stored.Pivot);
        Assert.Same(stored, manager.GetPrimitiveResource("ui/bg"));
        // Paths are case-sensitive.
        Assert.Null(manager.GetPrimitiveResource("UI/bg"));
    }

    [Fact]
    public void OnlyTemplatesTexturesAndSpritesAreCached()
    {
        var text = new TextAsset("note", "hello"u8.ToArray());
        // An uncached kind is still handed back, so a non-null result does not prove that the
        // asset was stored.
        Assert.Same(text, manager.AddCachePrimitive("setting/note", text));
        Assert.Null(manager.GetPrimitiveResource("setting/note"));
        Assert.Null(manager.AddCachePrimitive("x", null));

        var template = new SceneTemplate("view", new System.Text.Json.Nodes.JsonObject { ["name"] = "view" });
        var sprite = Sprite("icon");
        Assert.Same(template, manager.AddCachePrimitive("ui/view", template));
        Assert.Same(sprite, manager.AddCachePrimitive("ui/icon", sprite));
        var replacement = Sprite("icon2");
        manager.AddCachePrimitive("ui/icon", replacement);
        Assert.Same(replacement, manager.GetPrimitiveResource("ui/icon"));
    }

    [Fact]
    public void ReleasingDropsLiveEntriesOnlyAndReleaseByPathDestroysFirst()
    {
        var live = Sprite("live");
        var dead = Sprite("dead");
        manager.AddCachePrimitive("live", live);
        manager.AddCachePrimitive("dead", dead);
        // Destroyed while its entry stays in the cache, which sets up the case where ReleaseObject
        // leaves an entry alone.
        EngineObject.DestroyImmediate(dead);
        manager.ReleaseObject("live");
        manager.ReleaseObject("dead");
        // Releasing a path that was never added must not throw.
        manager.ReleaseObject("never");
        Assert.Null(manager.GetPrimitiveResource("live"));
        Assert.Same(dead, manager.GetPrimitiveResource("dead"));

        // The instance is separate from the sprite cached under the same path: the call destroys
        // the first and drops the entry of the second.
        var instance = new SceneObject("spawned");
        manager.AddCachePrimitive("spawned", Sprite("s"));
        manager.ReleaseResourceByPath("spawned", instance);
        Assert.True(instance.IsDestroyed);
        Assert.Null(manager.GetPrimitiveResource("spawned"));
    }

    [Fact]
    public void ClearingDisposesTheTextureReferencesNotCountedAndKeepsEveryReference()
    {
        manager.AddCachePrimitive("a", Sprite("a"));
        var textures = new Dictionary<string, Texture2D>();
        // The counts lie at, below and above zero; only the texture with a positive count survives
        // the clear.
        foreach (var (key, delta) in new[] { ("zero", 0), ("negative", -1), ("held", 2) })
        {
            manager.AddTexturePath(key, "tex/" + key);
            textures[key] = Texture(8, 8, key);
            manager.AddTextureData(key, textures[key]);
            manager.ChangeTexReference(key, delta);
        }
        // The first path registered for a key wins, so "held" keeps "tex/held". A key without a
        // path accepts the next two calls without throwing and still has no path afterwards.
        manager.AddTexturePath("held", "other/path");
        manager.ChangeTexReference("missing", 5);
        manager.AddTextureData("missing", Texture(1, 1));

        manager.ClearPrimitive();

        Assert.Null(manager.GetPrimitiveResource("a"));
        Assert.False(EngineObject.IsAlive(textures["zero"]));
        Assert.False(EngineObject.IsAlive(textures["negative"]));
        Assert.True(EngineObject.IsAlive(textures["held"]));
        Assert.Equal("tex/held", manager.GetTexturePath("held"));
        Assert.Equal("tex/negative", manager.GetTexturePath("negative"));
        Assert.Null(manager.GetTexturePath("missing"));
        // Both keys still accept changes after the clear, though the texture of "negative" is
        // gone. The changes to "held" now add up to 2 + 1 = 3, so the second clear spares it as
        // well.
        manager.ChangeTexReference("negative", 1);
        manager.ChangeTexReference("held", 1);
        manager.ClearPrimitive();
        Assert.True(EngineObject.IsAlive(textures["held"]));
    }

    [Fact]
    public void TheAtlasMapsNeedInitAndReplaceEntries()
    {
        // Until the two maps are assigned, a lookup throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => manager.GetAtlasConfig("hero_1"));
        manager.AtlasDic = new();
        manager.AtlasCaches = new();
        manager.AddAtlasConfig("hero_1", "heroes");
        // Here the later entry wins, unlike the texture paths, where the first one stays.
        manager.AddAtlasConfig("hero_1", "others");
        Assert.Equal("others", manager.GetAtlasConfig("hero_1"));
        Assert.Null(manager.GetAtlasConfig("Hero_1"));
        var atlas = new SceneObject("atlas").AddComponent<UGUIAtlas>();
        manager.AddAtlasCache("heroes", atlas);
        Assert.Same(atlas, manager.GetAtlas("heroes"));
        // A name used as a config value has no atlas until one is added under it.
        Assert.Null(manager.GetAtlas("others"));
    }

    [Fact]
    public void ASpriteNameCarriedTwiceAlwaysGivesTheFirstLiveOne()
    {
        var atlas = new SceneObject("atlas").AddComponent<UGUIAtlas>();
        var dead = Sprite("hero");
        var first = Sprite("hero");
        var second = Sprite("hero");
        // The order matters: the search has to pass a different name and then a destroyed match
        // before it reaches the expected sprite.
        atlas.SpriteDatas.AddRange([Sprite("other"), dead, first, second]);
        EngineObject.DestroyImmediate(dead);

        Assert.Same(first, atlas.GetSpriteByName("hero"));
        atlas.SpriteDatas.Remove(first);
        // The list now holds only the second live "hero", so getting the first again shows that
        // the earlier result was remembered.
        Assert.Same(first, atlas.GetSpriteByName("hero"));
        Assert.Null(atlas.GetSpriteByName("HERO"));
        Assert.Null(atlas.GetSpriteByName("missing"));
        // A miss is not remembered, which is why the sprite added next is found under the same
        // name.
        Assert.False(atlas.SpriteDic.ContainsKey("missing"));
        atlas.SpriteDatas.Add(Sprite("missing"));
        Assert.NotNull(atlas.GetSpriteByName("missing"));
    }
}
