/*
 * Writes loose float coordinates into a transform and does small vector and rotation arithmetic on
 * plain values. The setters pass the transform through Require first, so a null one raises before
 * anything is assigned. The other methods touch no object and keep no state.
 */
using System.Numerics;
using Engine;

public static partial class GameTools
{
    public static void SetPosition(Transform transform, float x, float y, float z) => Require(transform).Position = new Vector3(x, y, z);

    public static void SetLocalposition(Transform transform, float x, float y, float z) => Require(transform).LocalPosition = new Vector3(x, y, z);

    public static void SetLocalScale(Transform transform, float x, float y, float z) => Require(transform).LocalScale = new Vector3(x, y, z);

    /// <summary>Local rotation from Euler angles in degrees.</summary>
    public static void SetLocalRotation(Transform transform, float x, float y, float z) => Require(transform).LocalRotation = EngineMath.Euler(x, y, z);

    public static Vector2 CreateVector2(float x, float y) => new(x, y);

    public static Vector3 CreateVector3(float x, float y, float z) => new(x, y, z);

    /// <summary>The rotation for Euler angles (x, y, z) in degrees; <paramref name="w"/> is not used.</summary>
    public static Quaternion CreateQuaternion(float x, float y, float z, float w) => EngineMath.Euler(x, y, z);

    /// <summary>Always the zero vector; the arguments are not used.</summary>
    public static Vector3 CreatePosition(float x, float y, float z) => Vector3.Zero;

    public static float OperateVectorDot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    /// <summary>
    /// The order of the arguments matters: (1,0,0) with (0,1,0) gives (0,0,1), and swapping them
    /// negates the result.
    /// </summary>
    public static Vector3 OperateVectorCross(Vector3 a, Vector3 b) => Vector3.Cross(a, b);

    /// <summary>
    /// The clamp is needed because Vector3.Lerp extrapolates: t = 1.5 yields b here, not a point
    /// beyond it.
    /// </summary>
    public static Vector3 VectorLerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static float Lerp(float a, float b, float t) => EngineMath.Lerp(a, b, t);

    /// <summary>
    /// The exception carries the type name as its parameter name.
    /// </summary>
    static T Require<T>(T? value) where T : class =>
        value ?? throw new ArgumentNullException(typeof(T).Name, $"a {typeof(T).Name} is required");
}
