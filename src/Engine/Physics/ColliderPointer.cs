using System.Numerics;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Brings the pointer's press, drag and release to the script behaviours of the object whose collider
/// the main camera's ray through the press meets first: OnMouseDown on the press, OnMouseDrag every later
/// frame while the button is held, OnMouseUp on the release. The pressed object keeps the drag and the
/// release wherever the pointer goes. UI elements do not stop the ray. Runs in the early update once a
/// behaviour with these callbacks exists. Main thread only.
/// </summary>
public static class ColliderPointer
{
    sealed class State
    {
        public bool Installed;
        public SceneObject? Pressed;
        public readonly List<ScriptBehaviour> receivers = [];
    }

    static State S => EngineContext.Current.Slot<State>();

    /// <summary>The object of the first collider the main camera's ray through a screen point meets, or null.</summary>
    public static SceneObject? ObjectAt(Vector2 screenPoint) =>
        Camera.Main is { } camera && Physics.Raycast(camera.ScreenPointToRay(new Vector3(screenPoint, 0)), out var hit)
            ? hit.Transform?.SceneObject
            : null;

    internal static void Install()
    {
        var s = S;
        if (s.Installed) return;
        s.Installed = true;
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, Dispatch);
    }

    static void Dispatch()
    {
        var s = S;
        if (Input.GetMouseButtonDown(0))
        {
            s.Pressed = ObjectAt(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
            Send(s, PointerPhase.Down);
        }
        else if (Input.GetMouseButton(0))
        {
            Send(s, PointerPhase.Drag);
        }
        if (Input.GetMouseButtonUp(0))
        {
            Send(s, PointerPhase.Up);
            s.Pressed = null;
        }
    }

    static void Send(State s, PointerPhase phase)
    {
        if (!EngineObject.IsAlive(s.Pressed)) return;
        // A copy: a callback may add or remove behaviours of the object.
        var receivers = s.receivers;
        receivers.Clear();
        foreach (var c in s.Pressed.Components)
            if (c is ScriptBehaviour b && (b.callbacks & CallbackMask.Pointer) != 0 && b.IsActiveAndEnabled) receivers.Add(b);
        foreach (var b in receivers)
            if (!b.IsDestroyed) b.SendPointer(phase);
        receivers.Clear();
    }
}

/// <summary>Which pointer callback a collider's behaviours receive.</summary>
internal enum PointerPhase
{
    Down,
    Drag,
    Up,
}
