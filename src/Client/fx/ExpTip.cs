using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

/// <summary>
/// The rising experience text: "+" and the amount under a parent, drawn in its normal colours, rising 0.6
/// world units a second until its life is over, then back in the effect cache (a life of 0 never ends).
/// </summary>
public class ExpTip : ScriptBehaviour
{
    const float RiseSpeed = 0.6f;

    Transform? cachedTransform;
    SceneObject? cachedObject;
    Text? label;
    float life;
    string amount = "";
    readonly StringBuilder builder = new();

    /// <summary>Shows "+" <paramref name="text"/> under <paramref name="parent"/> at the world point <paramref name="position"/> for <paramref name="lifeTime"/> seconds.</summary>
    public void Init(SceneObject? parent, Vector3 position, string text, float lifeTime)
    {
        cachedTransform ??= Transform;
        cachedObject ??= SceneObject;
        life = lifeTime;
        amount = text ?? "";
        label ??= cachedObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
        {
            builder.Clear().Append('+').Append(amount);
            label.Value = builder.ToString();
        }
        cachedTransform.SetParent(parent?.Transform);
        cachedTransform.Position = position;
        cachedTransform.LocalScale = Vector3.One;
        cachedTransform.Rotation = Quaternion.Identity;
        GameTools.SetAllNormal(cachedObject, true);
    }

    protected override void Update()
    {
        if (life <= 0) return;
        var dt = Time.DeltaTime;
        life -= dt;
        Transform.Position += Vector3.UnitY * (dt * RiseSpeed);
        if (life <= 0) CacheManager.Instance.CacheResource(CacheType.CACHE_BATTLE_EFFECT, Transform);
    }
}
