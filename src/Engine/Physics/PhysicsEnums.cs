namespace Engine;

/// <summary>Whether a query reports trigger colliders: as <see cref="Physics.QueriesHitTriggers"/> says, always, or never.</summary>
public enum QueryTriggerInteraction { UseGlobal = 0, Ignore = 1, Collide = 2 }

/// <summary>Which sides of a character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>How a force applied to a rigid body is read: a force or an impulse, scaled by mass or not.</summary>
public enum ForceMode { Force = 0, Impulse = 1, VelocityChange = 2, Acceleration = 5 }

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
}

public enum CollisionDetectionMode { Discrete = 0, Continuous = 1, ContinuousDynamic = 2, ContinuousSpeculative = 3 }

public enum RigidbodyInterpolation { None = 0, Interpolate = 1, Extrapolate = 2 }

[Flags]
public enum MeshColliderCookingOptions
{
    None = 0, CookForFasterSimulation = 2, EnableMeshCleaning = 4, WeldColocatedVertices = 8, UseFastMidphase = 16,
}

/// <summary>The axis a capsule's height runs along.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }
