/// <summary>A native plugin class opened by name (<see cref="NativeClasses.Open"/>): its static methods give instances.</summary>
public interface INativeClass
{
    /// <summary>Calls the static method <paramref name="method"/>, which returns a plugin instance.</summary>
    INativeObject CallStaticObject(string method, params string[] args);
}
