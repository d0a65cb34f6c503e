using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>Turns its object towards the main camera every frame; with <see cref="LookMode"/> it stays upright.</summary>
public class LookAtMainCamera : ScriptBehaviour
{
    public bool LookMode;

    protected override void Update()
    {
        if (Camera.Main is not { } camera) return;
        var eye = camera.Transform.Position;
        if (!LookMode)
        {
            Transform.LookAt(eye, Vector3.UnitY);
            return;
        }
        // The camera's direction laid flat across the object's up axis, faced from the front.
        var d = Vector3.Cross(Transform.Up, Vector3.Cross(Vector3.UnitY, eye - Transform.Position));
        Transform.LocalRotation = EngineMath.LookRotation(-d, Vector3.UnitY);
    }
}
