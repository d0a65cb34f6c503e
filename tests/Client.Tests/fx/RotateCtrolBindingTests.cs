/*
 * Drives RotateCtrol from Lua: Rotate applies its first angle at once and leaves the second to be
 * turned frame by frame at the control's speed.
 */
using Client.Tests.scripting;
using Engine;

namespace Client.Tests.fx;

/// <summary>The turn control as the scripts drive it.</summary>
public class RotateCtrolBindingTests : BoundLuaTest
{
    [Fact]
    public void AScriptSetsTheYawAndTheControlTurnsTheRestAtItsSpeed()
    {
        var obj = new SceneObject("wheel");
        var control = obj.AddComponent<RotateCtrol>();
        Lua["wheel"] = control;
        Lua.DoString("wheel:Rotate(90, 30)");
        Assert.Equal("3.0", Run("return tostring(wheel.speed)"));
        Assert.Equal(90f, EngineMath.ToEuler(obj.Transform.Rotation).Y, 3);

        Step(300); // 15 of the 30 degrees at 3 a second
        Assert.Equal(105f, EngineMath.ToEuler(obj.Transform.Rotation).Y, 2);
        Step(305);
        Assert.Equal(120f, EngineMath.ToEuler(obj.Transform.Rotation).Y, 2);

        // The first angle is absolute, so the yaw starts again from 0 and not from 120. At 30
        // degrees a second the 15 degrees take 30 frames.
        Lua.DoString("wheel.speed = 30 wheel:Rotate(0, 15)");
        Step(30);
        Assert.Equal(15f, EngineMath.ToEuler(obj.Transform.Rotation).Y, 2);
    }
}
