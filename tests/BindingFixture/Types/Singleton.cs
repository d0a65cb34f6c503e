namespace Fixture;

/// <summary>A generic single-instance base, bound per instantiation under an explicit name.</summary>
public abstract class Singleton<T> where T : class, new()
{
    static T? instance;

    public static T Instance => instance ??= new T();

    public static void Dispose() => instance = null;
}
