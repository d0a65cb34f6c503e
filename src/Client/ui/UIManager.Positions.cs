using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>Coordinates between the UI camera and the main 3D camera, and what lies under the pointer.</summary>
public partial class UIManager
{
    /// <summary>Below this |tan| of the main camera's pitch the camera looks level and the depth correction is dropped.</summary>
    const float LevelTangent = 1e-4f;

    /// <summary>The pointer in UI space when <paramref name="spaceName"/> is "UI", else in the main camera's world.</summary>
    public Vector3 GetCurTouchPos(string spaceName)
    {
        var camera = spaceName == "UI" ? UICamera : Camera.Main;
        return camera?.ScreenToWorldPoint(Pointer) ?? Vector3.Zero;
    }

    /// <summary>The UI camera's screen-to-world conversion.</summary>
    public Vector3 ScreenPositionToUIPosition(float x, float y, float z) => Ui.ScreenToWorldPoint(new Vector3(x, y, z));

    /// <summary>A UI position to the screen, then into the main camera's world.</summary>
    public Vector3 UIPositionTo3DWorldPosition(float x, float y, float z) => Main.ScreenToWorldPoint(Ui.WorldToScreenPoint(new Vector3(x, y, z)));

    /// <summary>A main-camera world position to the screen, then into the UI camera's world.</summary>
    public Vector3 MainCameraPosToUICameraPos(float x, float y, float z) => Ui.ScreenToWorldPoint(Main.WorldToScreenPoint(new Vector3(x, y, z)));

    /// <summary>A UI position mapped onto the horizontal plane at the main camera's height, corrected by its pitch.</summary>
    public Vector3 UIPositionTo3DWorldPositionSameY(float x, float y, float z)
    {
        var main = Main;
        var s = Ui.WorldToScreenPoint(new Vector3(x, y, z));
        var w = main.ScreenToWorldPoint(s);
        var h = main.Transform.Position.Y;
        var pitch = main.Transform.EulerAngles.X;
        var s2 = main.WorldToScreenPoint(new Vector3(w.X, h, w.Z));
        var tan = MathF.Tan(pitch * 3.1415927f / 180f);
        // A level camera has no depth to correct by; the division would give infinities.
        var dz = MathF.Abs(tan) < LevelTangent ? 0f : (s2.Y - s.Y) / -100f / tan;
        return new Vector3(w.X + (s2.X - s.X) / -100f, h, w.Z + dz);
    }

    /// <summary>The object hit by a ray of 1000 units from the main camera through the pointer, on that engine layer only.</summary>
    public Transform? Get3DObjectFormCurTouchPos(string layerName) => PointerHit(layerName, 1000f, out var hit) ? hit.Transform : null;

    /// <summary>The name of the object under the pointer read as a decimal integer; 0 when nothing is hit or the name is no number.</summary>
    public int GetActorIDFormCurTouchPos(string layerName) =>
        PointerHit(layerName, 1000f, out var hit) && int.TryParse(hit.Transform!.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>The point hit by a ray of 20 units through the pointer on that layer, or zero.</summary>
    public Vector3 Get3DPosFormCurTouchPos(string layerName) => PointerHit(layerName, 20f, out var hit) ? hit.Point : Vector3.Zero;

    static Vector3 Pointer => new(Input.MousePosition.X, Input.MousePosition.Y, 0);

    static bool PointerHit(string layerName, float distance, out RaycastHit hit)
    {
        hit = default;
        var layer = Layers.NameToLayer(layerName);
        return layer >= 0 && Camera.Main is { } main && Physics.Raycast(main.ScreenPointToRay(Pointer), out hit, distance, 1 << layer);
    }

    Camera Ui => UICamera ?? throw new InvalidOperationException($"there is no UI camera (an object tagged \"{CameraTag}\")");

    static Camera Main => Camera.Main ?? throw new InvalidOperationException("there is no main camera");
}
