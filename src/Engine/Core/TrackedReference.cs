namespace Engine;

/// <summary>An engine-owned object handed out by reference (an animation state): equal only to itself.</summary>
public abstract class TrackedReference
{
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
