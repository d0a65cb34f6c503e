using System.Numerics;
using Engine;

namespace Game;

/// <summary>Moves its object back and forth along x between -Range and +Range at Speed units per second.</summary>
public sealed class Mover : ScriptBehaviour
{
    public float Speed = 3f;
    public float Range = 5f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += Speed * Time.DeltaTime;
        if (MathF.Abs(p.X) > Range)
        {
            p.X = Math.Clamp(p.X, -Range, Range);
            Speed = -Speed;
        }
        Transform.LocalPosition = p;
    }
}
