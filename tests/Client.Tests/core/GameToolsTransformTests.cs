using System.Numerics;
using Engine;

namespace Client.Tests.Core;

public sealed class GameToolsTransformTests : ClientTest
{
    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Fact]
    public void SettersWriteWorldAndLocalValues()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, false);

        GameTools.SetPosition(child.Transform, 11, 2, 3);
        Near(new Vector3(1, 2, 3), child.Transform.LocalPosition);
        GameTools.SetLocalposition(child.Transform, 4, 5, 6);
        Near(new Vector3(14, 5, 6), child.Transform.Position);
        GameTools.SetLocalScale(child.Transform, 2, 3, 4);
        Assert.Equal(new Vector3(2, 3, 4), child.Transform.LocalScale);
        GameTools.SetLocalRotation(child.Transform, 0, 90, 0);
        Near(new Vector3(0, 90, 0), child.Transform.LocalEulerAngles);
        Assert.Throws<ArgumentNullException>(() => GameTools.SetPosition(null!, 0, 0, 0));
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(Vector3.Zero, GameTools.CreatePosition(1, 2, 3));
        Assert.Equal(GameTools.CreateQuaternion(0, 90, 0, 0), GameTools.CreateQuaternion(0, 90, 0, 5));
        Assert.Equal(new Vector2(1, 2), GameTools.CreateVector2(1, 2));
        Assert.Equal(32f, GameTools.OperateVectorDot(new Vector3(1, 2, 3), new Vector3(4, 5, 6)));
        Assert.Equal(new Vector3(-3, 6, -3), GameTools.OperateVectorCross(new Vector3(1, 2, 3), new Vector3(4, 5, 6)));
    }

    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 10f)]
    public void LerpsClampT(float t, float expected)
    {
        Assert.Equal(expected, GameTools.Lerp(0, 10, t));
        Assert.Equal(new Vector3(expected, 0, 0), GameTools.VectorLerp(Vector3.Zero, new Vector3(10, 0, 0), t));
    }
}
