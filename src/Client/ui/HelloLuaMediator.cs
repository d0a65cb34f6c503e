using Notifications.Patterns;

/// <summary>A mediator whose overrides do nothing; nothing in the system creates it.</summary>
public class HelloLuaMediator(string moduleName) : BaseMediator(moduleName)
{
    protected override void InitModel() { }

    protected override void InitView() { }

    public override IList<string> ListNotificationInterests() => base.ListNotificationInterests();

    public override void HandleNotification(INotification notification) { }
}
