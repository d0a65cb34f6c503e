/*
 * Checks how the shared Facade delivers notifications to mediators and to plain observers.
 * Recorder mediators and lambdas append to one log per test, so the order of its entries is the
 * order of delivery. The tests cover addressed sends, changes to the observer list during a send,
 * and removal.
 */
using Notifications.Patterns;

namespace Client.Tests.ui.notify;

/// <summary>Notification routing: to the addressed mediator alone, else to every observer in order, re-entrantly.</summary>
public class FacadeTests : ClientTest
{
    /// <summary>
    /// Declares the given interests at registration and logs whatever reaches it, so a log entry
    /// can also show a notification it never declared.
    /// </summary>
    sealed class Recorder(string name, List<string> log, params string[] interests) : Mediator(name)
    {
        public override IList<string> ListNotificationInterests() => interests;
        public override void HandleNotification(INotification n) => log.Add($"{MediatorName}:{n.Name}:{n.Body}");
    }

    readonly List<string> log = [];

    [Fact]
    public void AModuleAddressedNotificationReachesOnlyItsMediatorWhateverItsInterests()
    {
        var f = Facade.Instance;
        f.RegisterMediator(new Recorder("Login", log, "SHOW_VIEW"));
        f.RegisterMediator(new Recorder("Shop", log, "SHOW_VIEW"));
        f.SendNotification("Login", "NEVER_DECLARED", 1, null);
        // No mediator is called Nobody, so the send falls back to the observers of SHOW_VIEW, in
        // order of registration.
        f.SendNotification("Nobody", "SHOW_VIEW", 2, null);
        f.SendNotification(null, "UNHEARD", 3, null);
        Assert.Equal(["Login:NEVER_DECLARED:1", "Login:SHOW_VIEW:2", "Shop:SHOW_VIEW:2"], log);
    }

    [Fact]
    public void ObserversAddedDuringADeliveryHearOnlyLaterOnesAndNestedSendsArriveAtOnce()
    {
        var f = Facade.Instance;
        f.RegisterObserver("PING", n =>
        {
            log.Add("first");
            f.RegisterObserver("PING", _ => log.Add("late"), this);
            // PONG is logged before the outer PING send returns: a nested send is delivered at
            // once, not queued.
            new Notifier().SendNotification("PONG");
        }, null);
        f.RegisterObserver("PONG", _ => log.Add("pong"), null);
        f.SendNotification(null, "PING", null, null);
        Assert.Equal(["first", "pong"], log);
        // Removal matches the context given at registration. Null takes out the first handler,
        // while the late one, registered with this test as context, stays and is alone in hearing
        // the second PING.
        f.RemoveObserver("PING", null);
        f.SendNotification(null, "PING", null, null);
        Assert.Equal(["first", "pong", "late"], log);
    }

    [Fact]
    public void RemovingAMediatorDropsItsObservers()
    {
        var f = Facade.Instance;
        f.RegisterMediator(new Recorder("Bag", log, "OPEN"));
        Assert.NotNull(f.RemoveMediator("Bag"));
        f.SendNotification(null, "OPEN", null, null);
        Assert.Empty(log);
        // With its last observer gone, the name itself no longer counts as observed.
        Assert.False(f.HasObserver("OPEN"));
    }
}
