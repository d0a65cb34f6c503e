using System.Numerics;
using Engine;

/// <summary>Shifts its object from where it started by the pointer's offset from the screen's centre.</summary>
public class MouseMove : ScriptBehaviour
{
    [Serialized] internal float _sensitivity = 0.5f;
    internal Vector3 _originalPos;

    protected override void Start() => _originalPos = Transform.Position;

    protected override void Update()
    {
        var pointer = Input.MousePosition;
        var shift = new Vector3(pointer.X / Screen.Width - 0.5f, pointer.Y / Screen.Height - 0.5f, pointer.Z);
        Transform.Position = _originalPos + shift * 2 * _sensitivity;
    }
}
