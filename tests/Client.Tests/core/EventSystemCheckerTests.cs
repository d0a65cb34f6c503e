/*
 * Covers EventSystemChecker, which makes an object named "EventSystem" unless an active event
 * system is present. The tests step no frame, so the check has to happen while the component is
 * being added.
 */
using Engine;
using Engine.UI;

namespace Client.Tests.core;

public class EventSystemCheckerTests : ClientTest
{
    static int EventSystems() => SceneObject.AllObjects().Count(o => o.GetComponent<EventSystem>() is not null);

    [Fact]
    public void WithoutAnEventSystemExactlyOneIsMade()
    {
        new SceneObject("a").AddComponent<EventSystemChecker>();
        // The second checker finds the system made for the first, so the count stays at one.
        new SceneObject("b").AddComponent<EventSystemChecker>();

        Assert.Equal(1, EventSystems());
        Assert.NotNull(SceneObject.Find("EventSystem"));
        Assert.NotNull(EventSystem.Current);
    }

    [Fact]
    public void AnActiveEventSystemIsLeftAlone()
    {
        new SceneObject("events").AddComponent<EventSystem>();
        new SceneObject("a").AddComponent<EventSystemChecker>();

        Assert.Equal(1, EventSystems());
        Assert.Null(SceneObject.Find("EventSystem"));
    }

    [Fact]
    public void AnInactiveEventSystemDoesNotCount()
    {
        var idle = new SceneObject("idle");
        idle.AddComponent<EventSystem>();
        // Deactivated after the component was added, so a system that was active before must stop
        // counting too.
        idle.SetActive(false);
        new SceneObject("a").AddComponent<EventSystemChecker>();

        Assert.NotNull(SceneObject.Find("EventSystem"));
    }
}
