using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

/// <summary>
/// The floating damage number: shows minus the amount in compact form under the UI root's "Tips" at a
/// screen point, and returns itself to the effect cache when its life is over (a life of 0 never ends).
/// Its fade and rise belong to the asset.
/// </summary>
public class HurtTip : ScriptBehaviour
{
    internal const string TipsName = "Tips";

    Transform? cachedTransform;
    SceneObject? cachedObject;
    Text? label;
    float life;
    float value;
    readonly StringBuilder builder = new();
    bool flag;

    /// <summary>Shows −<paramref name="amount"/> at <paramref name="position"/> (a screen point when <paramref name="screen"/>, else a world point) for <paramref name="lifeTime"/> seconds.</summary>
    public void Init(Vector3 position, float amount, float lifeTime, bool flag, bool screen = true)
    {
        cachedTransform ??= Transform;
        cachedObject ??= SceneObject;
        life = lifeTime;
        value = -amount + 0f; // an amount of 0 shows "0", not the negative zero "-0"
        this.flag = flag;
        label ??= cachedObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            builder.Clear().Append(SwitchUtil.ConvertNumber(value));
            label.Value = builder.ToString();
        }
        // Without a UI root, as without its "Tips", the tip sits at the scene root.
        cachedTransform.SetParent(UIManager.Instance.UIROOT?.Find(TipsName));
        var point = new Vector3(position.X, position.Y, 0);
        if (screen)
        {
            var camera = UIManager.Instance.UICamera ?? throw new InvalidOperationException("HurtTip: there is no UI camera to place a screen point");
            var world = camera.ScreenToWorldPoint(point);
            point = new Vector3(world.X, world.Y, 0);
        }
        cachedTransform.Position = point;
        cachedTransform.LocalScale = Vector3.One;
        cachedTransform.Rotation = Quaternion.Identity;
    }

    /// <summary>The flag given to the last <see cref="Init"/>; nothing reads it.</summary>
    public bool Flag => flag;

    protected override void Update()
    {
        if (life <= 0) return;
        life -= Time.DeltaTime;
        if (life <= 0) CacheManager.Instance.CacheResource(CacheType.CACHE_BATTLE_EFFECT, Transform);
    }
}
