/*
 * Holds friction and bounce values with the rules for combining them, and copies them when the
 * asset is cloned; nothing here validates or computes with them.
 */
namespace Engine;

public enum PhysicMaterialCombine { Average = 0, Multiply = 1, Minimum = 2, Maximum = 3 }

/// <summary>Surface friction and bounce of a collider; kept for scripts, there is no simulation to use them.</summary>
public sealed class PhysicMaterial : EngineObject
{
    public PhysicMaterial() : this("New Material") { }

    public PhysicMaterial(string name) => Name = name;

    public float DynamicFriction { get; set; } = 0.6f;
    public float StaticFriction { get; set; } = 0.6f;
    public float Bounciness { get; set; }
    public PhysicMaterialCombine FrictionCombine { get; set; }
    public PhysicMaterialCombine BounceCombine { get; set; }

    /// <summary>
    /// Copies the settings one by one, so a property added to this class must also be listed here
    /// or clones will fall back to its default.
    /// </summary>
    protected internal override EngineObject CloneAsset() => new PhysicMaterial(Name)
    {
        DynamicFriction = DynamicFriction, StaticFriction = StaticFriction, Bounciness = Bounciness,
        FrictionCombine = FrictionCombine, BounceCombine = BounceCombine,
    };
}
