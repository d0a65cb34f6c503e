using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Engine.Rendering;

/// <summary>
/// A jagged bolt between <see cref="start"/> and <see cref="target"/>, drawn by the line renderer on its
/// object and made anew every frame by midpoint displacement: a segment is split at a randomly moved
/// midpoint until the displacement, halved at each split, falls below <see cref="detail"/>. The bolt
/// freezes while the game is paused.
/// </summary>
public class UVChainLightning : ScriptBehaviour
{
    /// <summary>Splitting stops this deep whatever <see cref="detail"/> is (65,536 segments): a detail of 0 or less would never stop.</summary>
    const int MaxDepth = 16;

    public float detail = 1f;
    public float displacement = 15f;
    public Transform? target;
    public Transform? start;

    /// <summary>Where <see cref="start"/> is moved to every frame, when set.</summary>
    public Transform? setStart;

    /// <summary>Where <see cref="target"/> is moved to every frame, when set.</summary>
    public Transform? setTarget;

    /// <summary>Height added to both ends.</summary>
    public float yOffset;

    LineRenderer? line;
    List<Vector3> points = [];

    protected override void Awake()
    {
        line = SceneObject.GetComponent<LineRenderer>();
        points = [];
    }

    /// <summary>Puts both ends on the object (local position zero).</summary>
    public void Init()
    {
        if (IsAlive(target)) target.LocalPosition = Vector3.Zero;
        if (IsAlive(start)) start.LocalPosition = Vector3.Zero;
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0) return;
        points.Clear();
        var end = End(target, setTarget);
        var begin = End(start, setStart);
        Split(begin, end, displacement, 0);
        points.Add(end);
        line?.SetPositions(CollectionsMarshal.AsSpan(points));
    }

    Vector3 End(Transform? end, Transform? moveTo)
    {
        if (!IsAlive(end)) return Vector3.Zero;
        if (IsAlive(moveTo)) end.Position = moveTo.Position;
        return end.Position + Vector3.UnitY * yOffset;
    }

    void Split(Vector3 a, Vector3 b, float d, int depth)
    {
        if (d < detail || depth >= MaxDepth)
        {
            points.Add(a);
            return;
        }
        var r1 = EngineRandom.Value;
        var r2 = EngineRandom.Value;
        var r3 = EngineRandom.Value;
        var m = (a + b) / 2 + new Vector3((r1 - 0.5f) * d, (r2 - 0.5f) * d, (r3 - 0.5f) * d);
        Split(a, m, d / 2, depth + 1);
        Split(m, b, d / 2, depth + 1);
    }
}
