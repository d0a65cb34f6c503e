/*
 * Stores a body's mass settings and velocities and turns forces and torques into immediate
 * velocity changes. The force methods end in AddForce or AddTorque, which skip kinematic bodies,
 * convert the amount through Change and wake the body. Position and rotation are those of the
 * Transform, with no copy kept here, so moving either one moves both. Velocities are changed and
 * read back but never applied to the position.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The mass properties and velocities of a body. Forces change the velocities at once, but there is no
/// simulation step to integrate them: the body moves only through <see cref="MovePosition"/>,
/// <see cref="MoveRotation"/> or its transform. Sweep tests raise <see cref="Unsupported"/>.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>
    /// Stays above zero because the Mass setter rejects other values; Change divides by it without
    /// checking.
    /// </summary>
    float mass = 1f;
    /// <summary>
    /// A plain flag for scripts: Sleep sets it, WakeUp and any applied force or torque clear it. It
    /// does not stop forces from acting.
    /// </summary>
    bool sleeping;

    [field: Serialized] public Vector3 Velocity { get; set; }
    [field: Serialized] public Vector3 AngularVelocity { get; set; }
    [field: Serialized] public float Drag { get; set; }
    [field: Serialized] public float AngularDrag { get; set; } = 0.05f;
    [field: Serialized] public bool UseGravity { get; set; } = true;
    [field: Serialized] public float MaxDepenetrationVelocity { get; set; } = 1e32f;
    [field: Serialized] public bool IsKinematic { get; set; }
    [field: Serialized] public RigidbodyConstraints Constraints { get; set; }
    [field: Serialized] public CollisionDetectionMode CollisionDetectionMode { get; set; }
    [field: Serialized] public Vector3 CenterOfMass { get; set; }
    [field: Serialized] public Vector3 InertiaTensor { get; set; } = Vector3.One;
    [field: Serialized] public Quaternion InertiaTensorRotation { get; set; } = Quaternion.Identity;
    [field: Serialized] public bool DetectCollisions { get; set; } = true;
    [field: Serialized] public RigidbodyInterpolation Interpolation { get; set; }
    [field: Serialized] public int SolverIterations { get; set; } = 6;
    [field: Serialized] public int SolverVelocityIterations { get; set; } = 1;
    [field: Serialized] public float SleepThreshold { get; set; } = 0.005f;
    [field: Serialized] public float MaxAngularVelocity { get; set; } = 7f;

    public float Mass
    {
        get => mass;
        // The test is written as value > 0 so that NaN, for which every comparison is false, is
        // rejected along with zero and negative values.
        set => mass = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
    }

    public bool FreezeRotation
    {
        // True only when all three rotation bits are set; freezing one or two axes reads as false.
        // Setting false clears all three and keeps the position bits.
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>Sets the mass from the density and the volume of the attached colliders' boxes.</summary>
    public void SetDensity(float density)
    {
        float volume = 0;
        // Covers child objects and inactive colliders too. Each box counts in full, so overlapping
        // boxes are counted twice.
        foreach (var c in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var size = c.Bounds.Size;
            volume += size.X * size.Y * size.Z;
        }
        // Without volume or with a density that is not positive, the mass stays as it was instead
        // of the setter throwing. A 1 by 2 by 3 box at density 2 gives mass 12.
        if (volume > 0 && density > 0) Mass = density * volume;
    }

    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void Sleep() => sleeping = true;

    public bool IsSleeping() => sleeping;

    public void WakeUp() => sleeping = false;

    public void ResetCenterOfMass() => CenterOfMass = Vector3.Zero;

    public void ResetInertiaTensor()
    {
        InertiaTensor = Vector3.One;
        InertiaTensorRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Linear velocity plus the spin's share, angular velocity crossed with the arm from the center
    /// of mass. Spinning at (0, 0, 2), a point at arm (1, 0, 0) gains (0, 2, 0).
    /// </summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(Transform.TransformPoint(relativePoint));

    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        // A kinematic body ignores the force entirely and is not woken by it.
        if (IsKinematic) return;
        Velocity += Change(force, mode);
        sleeping = false;
    }

    public void AddRelativeForce(Vector3 force) => AddForce(Transform.TransformDirection(force), ForceMode.Force);

    public void AddRelativeForce(Vector3 force, ForceMode mode) => AddForce(Transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque) => AddTorque(torque, ForceMode.Force);

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (IsKinematic) return;
        AngularVelocity += Change(torque, mode);
        sleeping = false;
    }

    public void AddRelativeTorque(Vector3 torque) => AddTorque(Transform.TransformDirection(torque), ForceMode.Force);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode) => AddTorque(Transform.TransformDirection(torque), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position) => AddForceAtPosition(force, position, ForceMode.Force);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode)
    {
        AddForce(force, mode);
        // The torque is the arm from the center of mass crossed with the force, so a force through
        // the center adds no spin. The same mode is used for both parts.
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>A push away from <paramref name="explosionPosition"/>, falling off linearly to nothing at <paramref name="explosionRadius"/>.</summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius)
    {
        var offset = WorldCenterOfMass - explosionPosition;
        float distance = offset.Length();
        if (explosionRadius > 0 && distance >= explosionRadius) return;
        // With radius 10 and distance 4 the falloff is 0.6. A radius of zero or less means no
        // limit, so the full force applies at any distance.
        float falloff = explosionRadius > 0 ? 1 - distance / explosionRadius : 1;
        // At the exact center there is no direction to normalize, so the push goes straight up
        // instead of dividing by zero.
        var direction = distance > 0 ? offset / distance : Vector3.UnitY;
        AddForce(direction * explosionForce * falloff, ForceMode.Force);
    }

    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var colliders = SceneObject.GetComponentsInChildren<Collider>();
        // Without colliders there is no box to clamp to, so the body's own position is the answer.
        if (colliders.Length == 0) return Transform.Position;
        var box = colliders[0].Bounds;
        foreach (var c in colliders.Skip(1))
        {
            box.Encapsulate(c.Bounds.Min);
            box.Encapsulate(c.Bounds.Max);
        }
        // Clamps to one box around all the colliders, so the result may lie in a gap between them;
        // a point inside the box is returned unchanged.
        return Vector3.Clamp(position, box.Min, box.Max);
    }

    public bool SweepTest(Vector3 direction, out RaycastHit hitInfo, float maxDistance) => throw Unsupported.Member(typeof(Rigidbody));

    public RaycastHit[] SweepTestAll(Vector3 direction, float maxDistance) => throw Unsupported.Member(typeof(Rigidbody));

    /// <summary>
    /// With mass 2 and a step of 0.02, an amount of 10 changes the velocity by 0.1 as Force, 0.2 as
    /// Acceleration, 5 as Impulse and 10 as VelocityChange. Torques use the same mass, not
    /// InertiaTensor.
    /// </summary>
    Vector3 Change(Vector3 amount, ForceMode mode) => mode switch
    {
        ForceMode.Force => amount * (Time.FixedDeltaTime / mass),
        ForceMode.Acceleration => amount * Time.FixedDeltaTime,
        ForceMode.Impulse => amount / mass,
        _ => amount,
    };
}
