using Engine;

/// <summary>Spins its object about y at 100 degrees a second from the angles it started with.</summary>
public class Rotate : ScriptBehaviour
{
    const float DegreesPerSecond = 100f;

    public System.Numerics.Vector3 angle;

    protected override void Start() => angle = Transform.EulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        Transform.EulerAngles = angle;
    }
}
