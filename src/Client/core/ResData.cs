/// <summary>One UI module of the registry: its name, its view's resource name and its mediator, which the construction registers with the UI manager, binding its scripts.</summary>
public sealed class ResData
{
    public ResData(string modName, string resName, BaseMediator baseMediator)
    {
        ModName = modName;
        ResName = resName;
        BaseMediator = baseMediator;
        UIManager.Instance.RegisterMediator(baseMediator, true);
    }

    public string ModName { get; }

    public string ResName { get; }

    public BaseMediator BaseMediator { get; }
}
