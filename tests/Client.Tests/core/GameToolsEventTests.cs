/*
 * Tests the GameTools helpers that attach Lua functions to UI controls. Each test gets its own
 * LuaState, where first and second log their name and arguments in calls and keep stores its raw
 * arguments. A test attaches a function, fires the control's event and reads the Lua side back.
 * The attached handler takes over the function handle: replacing the handler or destroying the
 * control releases it.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Lua;

namespace Client.Tests.Core;

public sealed class GameToolsEventTests : ClientTest
{
    readonly LuaState lua = new();

    public GameToolsEventTests() => lua.DoString("""
        calls = {}
        function first(...) calls[#calls + 1] = 'first:' .. table.concat({...}, ',') end
        function second(...) calls[#calls + 1] = 'second:' .. table.concat({...}, ',') end
        function keep(...) kept = {...} end
        """);

    public override void Dispose()
    {
        lua.Dispose();
        base.Dispose();
    }

    string Calls() => lua.DoString<string>("return table.concat(calls, ' ')");

    [Fact]
    public void ASecondPageHandlerReplacesTheFirst()
    {
        var pageView = new SceneObject("pages").AddComponent<PageView>();
        var first = lua.GetFunction("first")!;
        GameTools.AddPageViewEvent(pageView, first);
        GameTools.AddPageViewEvent(pageView, lua.GetFunction("second")!);
        // Fetched anew, because replacing the page handler has released the earlier handle.
        GameTools.AddPageViewMoveEvent(pageView, lua.GetFunction("first")!);

        pageView.OnPageChanged!(2);
        pageView.OnMoveComplete!(2, 1);

        Assert.Equal("second:2 first:2,1", Calls());
        // Only the handle is dead; the Lua global "first" lives on, as the move handler shows.
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void HandlersReleaseTheirFunctionsWhenTheControlIsDestroyed()
    {
        var obj = new SceneObject("pages");
        var pageView = obj.AddComponent<PageView>();
        var function = lua.GetFunction("first")!;
        GameTools.AddPageViewEvent(pageView, function);
        // Counted after attaching, so it includes the handler's reference and must fall by exactly
        // one.
        var references = lua.LiveReferenceCount;

        EngineObject.Destroy(obj);
        // Destruction is completed by the frame, so the handle is checked only after a step.
        Step();

        Assert.False(function.IsAlive);
        Assert.Equal(references - 1, lua.LiveReferenceCount);
    }

    [Fact]
    public void AHandlerWithoutALuaFunctionFailsWhenItFires()
    {
        var pageView = new SceneObject("pages").AddComponent<PageView>();
        // A wrong argument is accepted while attaching; the error comes when the event fires.
        GameTools.AddPageViewEvent(pageView, "not a function");
        Assert.Throws<InvalidOperationException>(() => pageView.OnPageChanged!(1));
    }

    [Fact]
    public void SliderHandlersCallWithoutTheValue()
    {
        var slider = new SceneObject("slider", typeof(RectTransform), typeof(Slider)).GetComponent<Slider>()!;
        GameTools.AddCallbackToSlider(slider, lua.GetFunction("first")!);

        slider.Value = 0.5f;

        // Nothing follows the colon, so the function got no arguments, not even the 0.5.
        Assert.Equal("first:", Calls());
    }

    [Fact]
    public void ScrollHandlersPassThePosition()
    {
        var scroll = new SceneObject("scroll", typeof(RectTransform), typeof(ScrollView)).GetComponent<ScrollView>()!;
        // Uses keep because table.concat in the other functions joins only strings and numbers,
        // and the position arrives as one Vector2 object.
        GameTools.AddScrollRectListener(scroll, lua.GetFunction("keep")!);

        scroll.OnValueChanged.Invoke(new Vector2(0.25f, 0.75f));

        Assert.Equal(new Vector2(0.25f, 0.75f), lua.DoString<object>("return kept[1]"));
        Assert.Equal(1L, lua.DoString<long>("return #kept"));
    }

    [Fact]
    public void InputHandlersPassTheNewText()
    {
        var input = new SceneObject("input", typeof(RectTransform), typeof(InputField)).GetComponent<InputField>()!;
        GameTools.AddInputFieldListener(input, lua.GetFunction("first")!);

        // Setting the text from code is enough to fire the handler; no typing has to be simulated.
        input.Text = "牌局 1";

        Assert.Equal("first:牌局 1", Calls());
    }
}
