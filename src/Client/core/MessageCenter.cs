using Engine;

/// <summary>Relays the touch gestures to the observer hub while enabled: touch starts and double taps, the picked object as sender.</summary>
public class MessageCenter : ScriptBehaviour
{
    protected override void OnEnable()
    {
        TouchGestures.TouchStart += OnTouchStart;
        TouchGestures.DoubleTap += OnDoubleTap;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Unsubscribe()
    {
        TouchGestures.TouchStart -= OnTouchStart;
        TouchGestures.DoubleTap -= OnDoubleTap;
    }

    void OnTouchStart(Gesture gesture) => Subject.GetInstance().Notify(nameof(TouchEventType.TOUCH_START), gesture.PickedObject);

    void OnDoubleTap(Gesture gesture) => Subject.GetInstance().Notify(nameof(TouchEventType.DOUBLE_TAP), gesture.PickedObject);
}
