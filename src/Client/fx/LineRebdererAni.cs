using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// A swaying ribbon drawn by the line renderer on its object, from the object towards the point
/// <see cref="DingDian"/> away from it: each point follows the one before at <see cref="GenSuiSpeed"/>,
/// so the far end trails behind freely.
/// </summary>
public class LineRebdererAni : ScriptBehaviour
{
    public int lengthOfLineRenderer = 20;

    /// <summary>Where the far end aims, from the object.</summary>
    public Vector3 DingDian;

    public Vector3 SuiJi;
    public Vector3 PingPong;
    public float GenSuiSpeed = 3f;
    public float RaoDongSpeed = 0.1f;

    /// <summary>Aim <see cref="DingDianJuli"/> along the object's forward axis instead of at <see cref="DingDian"/>.</summary>
    public bool Follow;

    public float DingDianJuli = 1f;

    LineRenderer? line;
    Vector3[] points = [];

    protected override void Start()
    {
        var n = Math.Max(2, lengthOfLineRenderer);
        line = SceneObject.GetComponent<LineRenderer>();
        if (line is not null) line.PositionCount = n;
        points = new Vector3[n];
        var first = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            points[i] = first + DingDian / (n - 1) * i;
            line?.SetPosition(i, points[i]);
        }
    }

    protected override void Update()
    {
        var n = points.Length;
        if (n == 0) return;
        if (Follow) DingDian = Transform.Forward * DingDianJuli;
        points[0] = Transform.Position;
        line?.SetPosition(0, points[0]);
        if (RaoDongSpeed == 0) RaoDongSpeed = LineNoise.SmallestSwingSpeed;
        var ontoRibbon = EngineMath.FromToRotation(Vector3.UnitZ, DingDian - points[0]);
        var follow = Math.Clamp(Time.DeltaTime * GenSuiSpeed, 0f, 1f);
        for (var i = 1; i < n; i++)
        {
            var aim = points[i - 1] + DingDian / (n - 1) + Vector3.Transform(LineNoise.Swing(PingPong, RaoDongSpeed, i), ontoRibbon);
            points[i] = Vector3.Lerp(points[i], aim, follow) + Vector3.Transform(LineNoise.Jitter(SuiJi), ontoRibbon);
            line?.SetPosition(i, points[i]);
        }
    }
}
