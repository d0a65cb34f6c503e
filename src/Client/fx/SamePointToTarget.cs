using System.Collections;
using System.Numerics;
using Engine;

/// <summary>1.2 seconds after it starts, takes <see cref="Target"/>'s local place (moved <see cref="Offset"/> along x, z 0) and scale, once.</summary>
public class SamePointToTarget : ScriptBehaviour
{
    const float Delay = 1.2f;

    public Transform? Target;
    public Transform? Self;
    public float Offset;

    bool done;

    protected override void Start()
    {
        Self = Transform;
        StartCoroutine(SnapLater());
    }

    IEnumerator SnapLater()
    {
        yield return new WaitForSeconds(Delay);
        if (done || !IsAlive(Target) || !IsAlive(Self)) yield break;
        var place = Target.LocalPosition;
        Self.LocalPosition = new Vector3(place.X + Offset, place.Y, 0);
        Self.LocalScale = Target.LocalScale;
        done = true;
    }
}
