using System.Numerics;
using Engine;

public static partial class Util
{
    /// <summary>The yaw of a direction: radians about the vertical axis from +z towards +x, in (−π/2, 3π/2).</summary>
    public static float TranslateToYaw(Vector3 vector)
    {
        if (MathF.Abs(vector.Z) > float.Epsilon)
        {
            var a = MathF.Atan(vector.X / vector.Z);
            if (vector.Z < 0) a += 3.1415927f;
            return a;
        }
        if (MathF.Abs(vector.X) < float.Epsilon) return 0f;
        return vector.X > 0 ? 1.5707964f : -1.5707964f;
    }

    /// <summary>The rotation's Euler y angle in radians.</summary>
    public static float TranslateToYaw(Quaternion rotation) => EngineMath.ToEuler(rotation).Y * 0.017453292f;

    public static float VecToYaw(Vector3 vector) => TranslateToYaw(vector);

    /// <summary>The rotation by <paramref name="yaw"/> radians about the up axis.</summary>
    public static Quaternion TranslateToQuaternion(float yaw) => EngineMath.Euler(0f, yaw * 57.29578f, 0f);

    /// <summary>(sin yaw, 0, cos yaw).</summary>
    public static Vector3 TranslateToVector(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    public static Vector3 YawToVec(float yaw) => TranslateToVector(yaw);

    /// <summary>The 64-bit integer read as a double's bits, narrowed to a float.</summary>
    public static float TransferToFloat(long bits) => (float)BitConverter.Int64BitsToDouble(bits);

    /// <summary>The bits of the float widened to a double.</summary>
    public static long TransferToInt64(float value) => BitConverter.DoubleToInt64Bits(value);

    /// <summary>Squared distance on the ground plane (x and z).</summary>
    public static float CalcuDistanceSqr2D(Vector3 a, Vector3 b) => DistanceSQ2D(a, b);

    public static float DistanceSQ2D(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    public static float DistanceSQ(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    /// <summary>The distance between (a.x, a.y) and (b.x, b.y): x and y, not the ground plane.</summary>
    public static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    /// <summary>(a.x − b.x, 0, a.z − b.z), not normalised.</summary>
    public static Vector3 Get2DDirection(Vector3 a, Vector3 b) => new(a.X - b.X, 0f, a.Z - b.Z);

    /// <summary>The angle between the vectors in degrees; 0 when either is zero.</summary>
    public static float GetIncludedAngle(Vector3 a, Vector3 b)
    {
        // In double: near (anti)parallel vectors a float cosine is off by hundredths of a degree.
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        var lengths = Math.Sqrt(ax * ax + ay * ay + az * az) * Math.Sqrt(bx * bx + by * by + bz * bz);
        if (lengths == 0) return 0f;
        var cos = Math.Clamp((ax * bx + ay * by + az * bz) / lengths, -1.0, 1.0);
        return (float)(Math.Acos(cos) * 180.0 / Math.PI);
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about the vertical axis.</summary>
    public static Vector3 GetRotateVector(Vector3 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, v.Z * cos - v.X * sin);
    }

    /// <summary>
    /// A random point near the transform: (x + r1·r2, y, z + r3·r4), r1 and r3 uniform in [−1, 1], r2 and r4
    /// uniform in [<paramref name="min"/>, <paramref name="max"/>].
    /// </summary>
    public static Vector3 GetRandonPointFromHorizontal(Transform transform, float min, float max)
    {
        var p = transform.Position;
        var r1 = Uniform(-1f, 1f);
        var r2 = Uniform(min, max);
        var r3 = Uniform(-1f, 1f);
        var r4 = Uniform(min, max);
        return new Vector3(p.X + r1 * r2, p.Y, p.Z + r3 * r4);
    }

    // The shorter forms leave the trailing bounds at their defaults, min 0 and max 1.
    public static Vector3 GetRandonPointFromHorizontal(Transform transform, float min) => GetRandonPointFromHorizontal(transform, min, 1f);

    public static Vector3 GetRandonPointFromHorizontal(Transform transform) => GetRandonPointFromHorizontal(transform, 0f, 1f);

    /// <summary>b − <see cref="Epsilon"/> &lt; a &lt; b + <see cref="Epsilon"/>.</summary>
    public static bool FloatEQ(float a, float b) => b - Epsilon < a && a < b + Epsilon;

    static float Uniform(float min, float max) => min + (max - min) * EngineRandom.NextSingle();
}
