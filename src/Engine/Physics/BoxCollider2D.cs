using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle on its object's x-y plane that keeps its size and offset for whoever reads them. There is
/// no 2D physics: nothing collides with it and no ray cast finds it.
/// </summary>
public sealed class BoxCollider2D : Component
{
    [field: Serialized]
    public bool Enabled { get; set; } = true;

    [field: Serialized]
    public bool IsTrigger { get; set; }

    [field: Serialized]
    public Vector2 Offset { get; set; }

    [field: Serialized]
    public Vector2 Size { get; set; } = Vector2.One;
}
