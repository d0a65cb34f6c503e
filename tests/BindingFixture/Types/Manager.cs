namespace Fixture;

/// <summary>A class whose nearest bound base is a generic instantiation.</summary>
public sealed class Manager : Singleton<Manager>
{
    public int Value { get; set; }
}
