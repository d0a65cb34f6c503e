namespace Fixture;

/// <summary>The fixture's engine object root: not bound itself; its subclasses get "__eq", and a destroyed one reads as nil.</summary>
public abstract class Entity
{
    public bool IsDestroyed { get; private set; }

    public void Destroy() => IsDestroyed = true;
}
