namespace BindingGen;

/// <summary>
/// The client's one binding list: the bound types in registration order (modules follow the types'
/// namespaces unless set), and the callback types of the delegate factory in registration order.
/// </summary>
public static class AppBindings
{
    public static BindingList List => new()
    {
        EngineObjectRoot = typeof(Engine.EngineObject),
        EmitBinder = false,
        Types = [],
        Callbacks =
        [
            typeof(System.Action),
        ],
    };
}
