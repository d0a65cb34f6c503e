namespace X;

/// <summary>Raises an event handler when one is set.</summary>
public static class EventHelper
{
    public static void Raise(EventHandler? handler, object? sender, EventArgs args) => handler?.Invoke(sender, args);

    public static void Raise<T>(EventHandler<T>? handler, object? sender, T args) => handler?.Invoke(sender, args);
}
