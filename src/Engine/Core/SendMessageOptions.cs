namespace Engine;

/// <summary>Whether a message that no component receives is reported as an error.</summary>
public enum SendMessageOptions { RequireReceiver = 0, DontRequireReceiver = 1 }

/// <summary>The shapes <see cref="SceneObject.CreatePrimitive"/> makes.</summary>
public enum PrimitiveType { Sphere = 0, Capsule = 1, Cylinder = 2, Cube = 3, Plane = 4, Quad = 5 }
