/*
 * Runs short Lua chunks against engine objects to check that vectors, quaternions, colours, rays,
 * bounds and layer masks survive the trip between script and engine. A test puts a C# object or
 * value into a Lua global, lets a chunk read or assign through it, then compares the result on the
 * C# side or as text returned by Run. Rotations are compared with EngineMath, so the Lua
 * arithmetic has to agree with the engine's own. Error supplies the message of a chunk that is
 * expected to fail.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.Tests.scripting;

/// <summary>Vectors, rotations, colours, rays, boxes and masks as scripts make them and the engine takes them.</summary>
public class ValueTypeBindingTests : BoundLuaTest
{
    /// <summary>
    /// Rotations pass through single-precision trigonometry on both sides, so results are compared
    /// by distance, within a thousandth, instead of exactly.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void ATransformsPositionAndRotationAreReadAndWritten()
    {
        var obj = new SceneObject("mover");
        Lua["t"] = obj.Transform;

        // The position is set exactly while the rotation goes through a quaternion, which is why
        // the first check below uses Equal and the second uses Near.
        Lua.DoString("t.Position = Vector3.New(1, 2, 3) t.Rotation = Quaternion.Euler(0, 90, 0)");
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Near(new Vector3(0, 90, 0), obj.Transform.EulerAngles);

        obj.Transform.LocalPosition = new Vector3(4, 5, 6);
        // The metatable check proves that the script receives a real Vector3 of its own class,
        // with methods and operators, and not a bare table of numbers. Y prints as 5.0 because it
        // arrives as a Lua float.
        Assert.Equal("true 5.0", Run("return tostring(getmetatable(t.LocalPosition) == Vector3) .. ' ' .. t.LocalPosition.Y"));
        Near(new Vector3(0, 90, 0), Lua.DoString<Vector3>("return t.Rotation:EulerAngles()"));
        // A yaw of 90 degrees turns forward (0, 0, 1) into (1, 0, 0). The transform's own Forward
        // and the Lua quaternion product must both give that.
        Near(new Vector3(1, 0, 0), Lua.DoString<Vector3>("return t.Forward"));
        Near(new Vector3(1, 0, 0), Lua.DoString<Vector3>("return t.Rotation * Vector3.Forward"));
    }

    [Fact]
    public void VectorArithmeticMovesATransform()
    {
        var obj = new SceneObject("walker");
        obj.Transform.Position = new Vector3(1, 1, 1);
        Lua["t"] = obj.Transform;

        // Multiplication binds tighter than addition: (1, 1, 1) + (0, 2, 0) - (0, 0, 1) = (1, 3,
        // 0). The unit scale times 3 becomes (3, 3, 3).
        Lua.DoString("t.Position = t.Position + Vector3.Up * 2 - t.Forward t.LocalScale = t.LocalScale * 3");

        Assert.Equal(new Vector3(1, 3, 0), obj.Transform.Position);
        Assert.Equal(new Vector3(3, 3, 3), obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 75)]
    [InlineData(90, 30, 0)] // looking straight down: the engine folds the roll into the yaw
    public void EulerAnglesAgreeWithTheEngines(float x, float y, float z)
    {
        Quaternion q = EngineMath.Euler(x, y, z);
        Lua["angles"] = new Vector3(x, y, z);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // tested; a value near 1 means equal up to sign.
        Assert.True(MathF.Abs(Quaternion.Dot(q, Lua.DoString<Quaternion>("return Quaternion.Euler(angles)"))) > 0.99999f);
        // The expected angles come from the engine's conversion and not from x, y and z, because
        // one rotation has several Euler forms and the two sides must pick the same one.
        Near(EngineMath.ToEuler(q), Lua.DoString<Vector3>("return Quaternion.Euler(angles):EulerAngles()"));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0.3f, -0.8f, 0.5f)]
    [InlineData(0, 0, -1)]
    [InlineData(0, 1, 0)] // along up: another axis stands in for it
    public void LookRotationAgreesWithTheEngines(float x, float y, float z)
    {
        var forward = new Vector3(x, y, z);
        Lua["forward"] = forward;
        Quaternion expected = EngineMath.LookRotation(forward, Vector3.UnitY);
        // The script passes no up vector while the engine call passes +Y, so this also pins the
        // script's default.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Lua.DoString<Quaternion>("return Quaternion.LookRotation(forward)"))) > 0.9999f);
    }

    [Fact]
    public void AnImageIsTintedWithAColourMadeInLua()
    {
        var image = new SceneObject("swatch", typeof(RectTransform)).AddComponent<Image>();
        Lua["image"] = image;

        Lua.DoString("image.Color = Engine.Color.New(1, 0.5, 0)");
        Assert.Equal(new Color(1, 0.5f, 0, 1), image.Color);

        // A quarter of the way from black to white is 0.25 in each colour channel; WithAlpha then
        // replaces only the alpha.
        Lua.DoString("image.Color = Engine.Color.Lerp(Engine.Color.Black, Engine.Color.White, 0.25):WithAlpha(0.5)");
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.5f), image.Color);
        Assert.Equal(image.Color.ToString(), Run("return tostring(image.Color)"));

        // Scaling a colour scales its alpha too, so red times 0.5 has alpha 0.5. The zero duration
        // lets the tint be checked without stepping a frame.
        Lua.DoString("image:CrossFadeColor(Engine.Color.Red * 0.5, 0, true, true)");
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), image.TintColor);
        Assert.Equal("true", Run("return Engine.Color(1, 0, 0, 1) == Engine.Color.Red and Engine.Color.Red ~= Engine.Color.Blue"));
    }

    [Theory]
    [InlineData("Engine.LayerMask.GetMask('Water')", "near")]
    [InlineData("Engine.LayerMask.GetMask('Default', 'Water')", "near")]
    [InlineData("1 << Engine.LayerMask.NameToLayer('Default')", "far")]
    [InlineData("Engine.LayerMask.New(1 << 4)", "near")]
    [InlineData("Engine.Physics.DefaultRaycastLayers", "near")]
    [InlineData("Engine.LayerMask.GetMask('Nowhere')", "none")]
    public void ARayCastOnlyHitsTheLayersOfItsMask(string mask, string expected)
    {
        // Both spheres lie on the ray and the nearer one is on layer 4, so "far" can only be the
        // answer when the mask leaves layer 4 out.
        Sphere("near", z: 3, layer: 4);
        Sphere("far", z: 6, layer: 0);

        // The nil fills the place of the out parameter; the hit comes back as a second result. A
        // mask built from an unknown layer name hits nothing and yields 'none'.
        Assert.Equal(expected, Run($"""
            local ray = Engine.Ray.New(Vector3.Zero, Vector3.Forward)
            local found, hit = Engine.Physics.Raycast(ray, nil, 100, {mask})
            return found and hit.Collider.Name or 'none'
            """));
    }

    [Fact]
    public void RaysAndBoxesCrossAsTablesOfTheirClasses()
    {
        var collider = Sphere("ball", z: 5, layer: 0);
        Lua["ball"] = collider;

        // The sphere has radius 1, so its box is 2 wide around (0, 0, 5) and does not reach the
        // origin.
        Assert.Equal("true 2.0", Run("""
            local b = ball.Bounds
            return tostring(getmetatable(b) == Engine.Bounds and b:Contains(b.Center) and not b:Contains(Vector3.Zero)) .. ' ' .. b.Size.X
            """));
        // The ray starts at z = -1 and meets the sphere's near side at z = 4, a distance of 5.
        // GetPoint(5) lands on (0, 0, 4) only because the direction of length 10 is normalised;
        // otherwise it would be z = 49.
        Assert.Equal("true 5.0 (0, 0, 4)", Run("""
            local ray = Engine.Ray(Vector3.New(0, 0, -1), Vector3.New(0, 0, 10))
            local found, hit = ball:Raycast(ray, nil, 100)
            return tostring(found) .. ' ' .. hit.Distance .. ' ' .. tostring(ray:GetPoint(5))
            """));
        Assert.Equal("LayerMask(16) Water", Run("return tostring(Engine.LayerMask.New(16)) .. ' ' .. Engine.LayerMask.LayerToName(4)"));
    }

    [Fact]
    public void AValueOfTheWrongKindIsATypeErrorNamingBoth()
    {
        Lua["t"] = new SceneObject("typed").Transform;
        Assert.Contains("(Vector3 expected, got Vector2)", Error("t.Position = Vector2.New(1, 2)"));
        // The Light is added from the script itself, so the component it returns must already
        // carry the typed Color setter that refuses the number.
        Assert.Contains("(Engine.Color expected, got number)", Error("t:GetComponent('Transform').SceneObject:AddComponent(typeof(Engine.Light)).Color = 1"));
    }

    static SphereCollider Sphere(string name, float z, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(0, 0, z);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = 1;
        return sphere;
    }
}
