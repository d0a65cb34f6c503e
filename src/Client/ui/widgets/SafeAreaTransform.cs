using System.Numerics;
using Engine;

/// <summary>Shifts its object right by half the safe area's left inset at creation: pixels for a UI object, world units (100 pixels each) otherwise.</summary>
public class SafeAreaTransform : ScriptBehaviour
{
    public Transform? target;
    public bool isUI;
    public Vector3 offset;
    /// <summary>The local position the shift starts from, captured once (<see cref="isInit"/>).</summary>
    public Vector3 InitPos;
    public bool isInit;

    protected override void Awake()
    {
        target = Transform;
        Fit(SDKManager.GetInstance().GetSafeRect());
    }

    /// <summary>Fits to <paramref name="safe"/>, a rectangle of the screen in pixels.</summary>
    internal void Fit(Rect safe)
    {
        if (target is null) return;
        if (!isInit)
        {
            InitPos = target.LocalPosition;
            isInit = true;
        }
        if (safe.X == 0) return;
        var shift = isUI ? safe.X / 2 : safe.X / (2 * ScreenFit.PixelsPerUnit);
        target.LocalPosition = InitPos + new Vector3(shift, 0, 0) + offset;
    }
}
