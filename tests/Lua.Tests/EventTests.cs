/*
 * Drives C# events and delegates from Lua through the Button wrappers in TestBindings. Lua has no
 * += operator, so a script reads the event, applies + or - to the marker it gets, and assigns the
 * result back, where the setter subscribes or unsubscribes.
 */
namespace Lua.Tests;

public class EventTests
{
    [Fact]
    public void PlusSubscribesAndMinusUnsubscribes()
    {
        using var lua = TestHooks.NewState();
        var button = new Button();
        lua["b"] = button;
        lua.DoString("clicks = 0 function onClick() clicks = clicks + 1 end b.Clicked = b.Clicked + onClick");

        button.Click();
        button.Click();
        Assert.Equal(2.0, lua["clicks"]);

        lua.DoString("b.Clicked = b.Clicked - onClick");
        Assert.Equal(0, button.Subscribers);
        button.Click();
        Assert.Equal(2.0, lua["clicks"]);
    }

    [Fact]
    public void AssigningAnythingButAnEventMarkerRaisesTheEventText()
    {
        using var lua = TestHooks.NewState();
        lua["b"] = new Button();
        // A bare function is not a marker, so Button_SetClicked throws the EventAssign text and
        // the chunk position is put in front.
        var e = Assert.Throws<LuaException>(() => lua.DoString("b.Clicked = function() end", "ev"));
        Assert.Equal("ev:1: The event 'Test.Button.Clicked' can only appear on the left hand side of += or -= when used outside of the type 'Test.Button'", e.Message);
    }

    [Fact]
    public void CallbacksCombineWithPlus()
    {
        using var lua = TestHooks.NewState();
        int calls = 0;
        lua["cb"] = new Action(() => calls++);
        lua.DoString("n = 0 both = cb + function() n = n + 1 end");
        ((Action)lua["both"]!)();
        // Calling the combined delegate runs the C# lambda and the Lua function once each; n reads
        // back as a double.
        Assert.Equal((1, 1.0), (calls, lua["n"]));
    }
}
