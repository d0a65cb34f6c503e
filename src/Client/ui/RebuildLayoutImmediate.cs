using System.Collections;
using Engine;
using Engine.UI;
using Lua;

/// <summary>
/// Forces the UI layout of its panel to settle and then calls back: scripts fill a panel and ask for the
/// callback once its rectangle has a size. Several settle routines may run at once.
/// </summary>
public class RebuildLayoutImmediate : ScriptBehaviour
{
    /// <summary>Kept for the scripts; the operations do not read it.</summary>
    public bool IsVertical = true;

    RectTransform? rect;

    protected override void Awake() => rect = Transform as RectTransform;

    /// <summary>Rebuilds until the rectangle is wider than 0, then calls <paramref name="callback"/> (an action or a Lua function, released after its call).</summary>
    public void StartUpdateVerticalLayout([Kept] object callback) => StartSettling(callback, vertical: true);

    /// <summary>Rebuilds until the rectangle is taller than 0, then calls <paramref name="callback"/>.</summary>
    public void StartUpdateHorizontalLayout([Kept] object callback) => StartSettling(callback, vertical: false);

    void StartSettling(object callback, bool vertical)
    {
        if (rect is null) return;
        if (callback is not (Action or LuaFunction))
            throw new ArgumentException($"RebuildLayoutImmediate on '{Name}' needs a callback: an action or a Lua function, not {callback?.GetType().Name ?? "nil"}");
        StartCoroutine(Settle(rect, callback, vertical));
    }

    static IEnumerator Settle(RectTransform rect, object callback, bool vertical)
    {
        LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        while ((vertical ? rect.Rect.Width : rect.Rect.Height) == 0)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
            yield return null;
        }
        if (callback is LuaFunction function)
        {
            try { function.Call(); }
            finally { function.Dispose(); }
        }
        else ((Action)callback)();
    }
}
