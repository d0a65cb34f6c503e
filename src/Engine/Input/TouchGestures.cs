using System.Numerics;

namespace Engine;

/// <summary>A recognised touch gesture: its screen position and the object picked under it (may be none).</summary>
public sealed record Gesture(Vector2 Position, SceneObject? PickedObject);

/// <summary>
/// The touch gesture recogniser: a press of touch 0 (the mouse's left button) is a touch start; a second
/// press within <see cref="DoubleTapSeconds"/> and <see cref="DoubleTapPixels"/> of the first is also a
/// double tap. The picked object is the first collider the main camera's ray through the press meets
/// (<see cref="ColliderPointer.ObjectAt"/>). Recognition runs in the early update, once something listens.
/// </summary>
public static class TouchGestures
{
    public const float DoubleTapSeconds = 0.3f;
    public const float DoubleTapPixels = 40f;

    sealed class State
    {
        public Action<Gesture>? TouchStart, DoubleTap;
        public bool Installed;
        public double LastPress = double.NegativeInfinity;
        public Vector2 LastPosition;
    }

    static State S => EngineContext.Current.Slot<State>();

    public static event Action<Gesture>? TouchStart
    {
        add { Install().TouchStart += value; }
        remove { S.TouchStart -= value; }
    }

    public static event Action<Gesture>? DoubleTap
    {
        add { Install().DoubleTap += value; }
        remove { S.DoubleTap -= value; }
    }

    static State Install()
    {
        var s = S;
        if (s.Installed) return s;
        s.Installed = true;
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, Recognise);
        return s;
    }

    static void Recognise()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        var s = S;
        var position = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        var now = Time.UnscaledTimeExact;
        var doubleTap = now - s.LastPress <= DoubleTapSeconds && Vector2.Distance(position, s.LastPosition) <= DoubleTapPixels;
        // The press that completes a double tap cannot start another one.
        s.LastPress = doubleTap ? double.NegativeInfinity : now;
        s.LastPosition = position;
        if (s.TouchStart is null && !(doubleTap && s.DoubleTap is not null)) return;
        var gesture = new Gesture(position, ColliderPointer.ObjectAt(position));
        s.TouchStart?.Invoke(gesture);
        if (doubleTap) s.DoubleTap?.Invoke(gesture);
    }
}
