namespace BindingGen;

/// <summary>
/// The app's part of the script surface, the names the downloaded game scripts are written against: each
/// type's Lua name and module, form, base binding and members by name and kind. The binding list binds
/// exactly these members of each app type, and the surface tests walk it in a bound Lua state.
/// </summary>
public static partial class AppSurface
{
    /// <summary>The engine's behaviour binding, the base of the app's scene behaviours.</summary>
    const string Behaviour = "Engine.ScriptBehaviour";

    /// <summary>Every type by its Lua path ("GameApp", "X.Timer").</summary>
    public static IReadOnlyDictionary<string, SurfaceType> ByPath { get; } =
        Core.Concat(NetworkingAndUi).Concat(WidgetsEffectsAndPlatform).ToDictionary(t => t.LuaPath);

    /// <summary>A class whose base binding is <paramref name="baseBinding"/>.</summary>
    static SurfaceBuilder Class(string path, string baseBinding) => new(path, BindingForm.Class, baseBinding);

    /// <summary>A class of the root object.</summary>
    static SurfaceBuilder Plain(string path) => new(path, BindingForm.Class, null);

    static SurfaceBuilder Static(string path) => new(path, BindingForm.StaticLibrary, null);

    static SurfaceBuilder Enum(string path) => new(path, BindingForm.Enumeration, null);
}
