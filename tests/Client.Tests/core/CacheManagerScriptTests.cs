/*
 * Runs the object cache from a Lua script and returns the outcome as one string, so pooling,
 * serving and tear-down are all checked from the script side.
 */
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.core;

/// <summary>The object cache as the scripts drive it.</summary>
public class CacheManagerScriptTests : BoundLuaTest
{
    [Fact]
    public void ScriptsPoolServeAndTearDownWithTheirOwnCompletion()
    {
        var root = new SceneObject("GameApp");
        Lua["root"] = root.Transform;
        // IntToEnum(7) has to give the pool that click was put in, otherwise got would be nil and
        // indexing got.Transform would fail.
        var result = Run("""
            local cache = CacheManager.GetInstance()
            cache:Init(root)
            local click = Engine.SceneObject.New('click')
            cache:CacheResource(CacheType.CACHE_AUDIO, click.Transform)
            local got = cache:GetCacheResource(CacheType.IntToEnum(7), 'click', Vector3.New(1, 2, 3))
            local done = false
            cache:OnDetroy(function() done = true end)
            return tostring(got == click) .. ' ' .. got.Transform.Position.Y .. ' ' .. tostring(done)
            """);
        Assert.Equal("true 2.0 true", result);
    }
}
