using System.Numerics;
using Engine;

/// <summary>
/// A trial component: at start it hands the tweener manager a flat option table, which the manager
/// refuses (it takes a Lua table or the nested form), so the refusal is logged and nothing moves.
/// </summary>
public class testTween : ScriptBehaviour
{
    protected override void Start()
    {
        TweenerCallBack.TweenCallBack onComplete = _ => Log.Info("Complete");
        var request = TweenerManager.Hash(
            "scale", new Vector3(2, 2, 0.5f),
            "rotation", new Vector3(45, 45, 0),
            "alpha", 0.5f,
            "time", 2f,
            "easetype", "OutBack",
            "oncomplete", onComplete)!;
        try
        {
            TweenerManager.GetInstance().AddTweener(SceneObject, request);
        }
        catch (ArgumentException e)
        {
            Log.Error($"testTween on '{Name}': {e.Message}");
        }
    }
}
