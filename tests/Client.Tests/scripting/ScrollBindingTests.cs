/*
 * Exercises scroll lists, a multi scroller, a layout helper and a focus through their Lua
 * bindings. The tests build the components in C# with Rect and NewList, publish them as globals,
 * then call them from chunks that record what their callbacks receive. Two tests also hold
 * callbacks in weak tables, to see whether the binding lets go of them.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.scripting;

/// <summary>The scroll lists, focus and layout helpers as scripts meet them: argument counts, Lua callbacks with self tables, releases.</summary>
public class ScrollBindingTests : BoundLuaTest
{
    /// <summary>
    /// The cast holds because the object is created with a RectTransform as its transform. A null
    /// parent leaves the rectangle at the root of the scene.
    /// </summary>
    internal static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        if (parent is not null) rect.SetParent(parent, false);
        rect.Set(new(0, 1), new(0, 1), new(0, 1), size, Vector2.Zero);
        return rect;
    }

    /// <summary>A list with its item template and parent on a scroll view, as the script global "list".</summary>
    internal static LoopScroll NewList(Lua.LuaState lua)
    {
        var view = Rect("view", null, new(200, 200));
        // The view stays inactive while its content, template and parent are filled in, so the
        // list does not become active half configured. The content is attached before the item,
        // which is why GetChild(0) finds it; creating them in the other order would hand the list
        // its own template as parent.
        view.SceneObject.SetActive(false);
        view.SceneObject.AddComponent<ScrollView>().Content = Rect("content", view, Vector2.Zero);
        var list = view.SceneObject.AddComponent<LoopScroll>();
        (list.Template, list.Parent) = (Rect("item", view, new(100, 50)).SceneObject, view.GetChild(0) as RectTransform);
        view.SceneObject.SetActive(true);
        lua["list"] = list;
        return list;
    }

    [Fact]
    public void SetTakesEightArgumentsAndCallsTheFunctionWithItsSelfTable()
    {
        NewList(Lua);
        // The colon call passes the list itself plus seven values, eight in all, where nine are
        // required. Omitting the self table is an error, while an explicit nil in its place counts
        // as an argument.
        Assert.Contains("wrong number of arguments to 'Set'", Error("list:Set(3, 1, 0, 0, 5, true, function() end)"));
        // With a nil self table the function receives (index, item); with owner, in the last
        // chunk, it receives (owner, index, item).
        Assert.Equal("4", Run("seen = {} return list:Set(3, 1, 0, 0, 5, true, function(i, item) seen[#seen + 1] = i end, nil)"));
        Assert.Equal("0 1 2 3", Run("return table.concat(seen, ' ')"));
        Assert.Equal("item_2 true", Run("""
            local owner = { name = 'owner' }
            list:Set(3, 1, 0, 0, 5, true, function(self, i, item) if i == 2 then got = item.Name .. ' ' .. tostring(self == owner) end end, owner)
            return got
            """));
    }

    [Fact]
    public void ANewSetReleasesTheEarlierFunctionAndSelfTable()
    {
        NewList(Lua);
        // A table with mode 'v' does not keep its values alive, and the do block ends the scope of
        // both locals. After the second Set, anything still readable through weak would be held by
        // the binding.
        Lua.DoString("""
            weak = setmetatable({}, { __mode = 'v' })
            do
              local f, self = function() end, {}
              weak.f, weak.self = f, self
              list:Set(3, 1, 0, 0, 5, true, f, self)
            end
            list:Set(3, 1, 0, 0, 5, true, function() end, nil)
            """);
        Lua.Collect();
        Assert.Equal("nil nil", Run("collectgarbage() collectgarbage() return tostring(weak.f) .. ' ' .. tostring(weak.self)"));
    }

    [Fact]
    public void TheMultiScrollerCallsItsFunctionWithTheSelfValueAndItsIndexOnlyIsWritable()
    {
        var view = Rect("view", null, new(500, 300));
        var prefab = new SceneObject("cell", typeof(RectTransform), typeof(UIMultiScrollIndex));
        var scroller = view.SceneObject.AddComponent<UIMultiScroller>();
        (scroller._content, scroller.itemPrefab, scroller._movement) = (Rect("content", view, Vector2.Zero), prefab, Arrangement.Vertical);
        Lua["scroller"] = scroller;
        // Init calls the function for all three entries, so owner.n ends at 3. In the return, +
        // binds tighter than .., so DataCount + 4 is worked out first as 7.
        Assert.Equal("3 7", Run("""
            local owner = { n = 0 }
            scroller:Init(3, function(self, i, item) self.n = self.n + 1 last = i end, owner)
            return owner.n .. ' ' .. scroller.DataCount + 4
            """));
        Lua["item"] = prefab.GetComponent<UIMultiScrollIndex>();
        // The assignment must succeed here, as DoString would throw otherwise; the read that
        // follows is the part that must fail, with the property named in the message.
        Lua.DoString("item.Scroller = scroller");
        Assert.Contains("Scroller", Error("return item.Scroller.DataCount"));
    }

    [Fact]
    public void ALayoutSettlingCallsItsFunctionOnceAndReleasesIt()
    {
        var rect = Rect("panel", null, new(100, 100));
        Lua["settle"] = rect.SceneObject.AddComponent<RebuildLayoutImmediate>();
        // The function is a local of the do block and otherwise known only through the weak table,
        // so the helper is what keeps it alive until the layout settles.
        Lua.DoString("calls = 0 weak = setmetatable({}, { __mode = 'v' }) do local f = function() calls = calls + 1 end weak.f = f settle:StartUpdateVerticalLayout(f) end");
        Step(2);
        // "1" shows a single call over the two steps, and nil shows that the reference was dropped
        // afterwards.
        Assert.Equal("1 nil", Run("collectgarbage() collectgarbage() return calls .. ' ' .. tostring(weak.f)"));
    }

    [Fact]
    public void TheFocusHearsItsIndexAndTheReelAndToolsAreThere()
    {
        var view = Rect("view", null, new(100, 300));
        view.SceneObject.AddComponent<ScrollView>();
        Lua["focus"] = Rect("content", view, new(100, 300)).SceneObject.AddComponent<ScrollFocus>();
        Assert.Equal("2", Run("focus:Set(100, 5, 20, 0, true, function(i) index = i end) focus:SetContentPos(2) return index"));
        Assert.Equal("1,234", Run("return tostring(UITools.GetSubString('1,234x', 0, 5))"));
        // The returned array keeps its C# indexing, so its first element is at 0 and not at Lua's
        // customary 1.
        Assert.Equal("3", Run("return UITools.getDigital(-123, 3)[0]"));
    }
}
