using System.Numerics;
using Engine.UI;

/// <summary>Every frame, sets its height to an offset plus the height of the active one of an avatar and a description (the text wins).</summary>
public class HeightResize : UIBehaviour
{
    const float AvatarInset = 20f;

    public float offsetHeight;
    public Image? avator;
    public Text? desc;

    RectTransform self = null!;

    protected override void Awake() => self = RectTransform;

    protected override void Update()
    {
        var a = offsetHeight;
        var d = 0f;
        if (avator is not null && avator.SceneObject.ActiveSelf)
        {
            d = avator.RectTransform.SizeDelta.Y;
            a = offsetHeight - AvatarInset;
        }
        if (desc is not null && desc.SceneObject.ActiveSelf) d = desc.RectTransform.SizeDelta.Y;
        self.SizeDelta = new Vector2(self.SizeDelta.X, a + d);
    }
}
