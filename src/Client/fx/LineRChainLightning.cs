using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// A lightning chain drawn by the line renderer on its object, from the object to <see cref="Target"/>:
/// each point builds on the one before with a spinning swing and a random jitter, the last snaps to the
/// target, and a copy of <see cref="m_ParticleEffect"/> travels along it, once or over and over.
/// </summary>
public class LineRChainLightning : ScriptBehaviour
{
    public SceneObject? Target;
    public int lengthOfLineRenderer = 20;
    public Vector3 SuiJi;
    public Vector3 PingPong;
    public float RaoDongSpeed = 0.1f;
    public float RotationSpeed = 1f;
    public float RotationPinLv = 0.1f;

    LineRenderer? line;
    Vector3[] points = [];
    Vector3 startPoint;
    Vector3 targetPoint;

    /// <summary>The template of what travels along the chain; none travels without it.</summary>
    public SceneObject? m_ParticleEffect;
    public float m_PESpeed = 10f;
    public bool m_Loop = true;

    /// <summary>The traveller runs from the target to the object.</summary>
    public bool FanZhuan;

    SceneObject? traveller;
    float travelTime;
    int completedTravels;

    /// <summary>How many travels have arrived since the last reset.</summary>
    internal int CompletedTravels => completedTravels;

    /// <summary>Lets a chain that does not loop send its traveller once more.</summary>
    public void Reset() => completedTravels = 0;

    protected override void Start()
    {
        TakeEnds();
        line = SceneObject.GetComponent<LineRenderer>();
        if (line is null) Log.Warning($"LineRChainLightning on '{Name}' has no line renderer: nothing is drawn");
        var n = Math.Max(0, lengthOfLineRenderer);
        if (line is not null) line.PositionCount = n;
        points = new Vector3[n];
        LayPoints();
        if (IsAlive(m_ParticleEffect))
        {
            m_ParticleEffect.SetActive(false);
            m_ParticleEffect.Transform.Position = FanZhuan ? targetPoint : startPoint;
        }
    }

    protected override void Update()
    {
        if (!IsAlive(Target)) return;
        TakeEnds();
        LayPoints();
        if (m_Loop || completedTravels == 0) Travel();
    }

    protected override void OnEnable()
    {
        completedTravels = 0;
        if (IsAlive(traveller)) traveller.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (IsAlive(traveller)) traveller.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (IsAlive(traveller)) Destroy(traveller);
    }

    void TakeEnds()
    {
        startPoint = Transform.Position;
        targetPoint = IsAlive(Target) ? Target.Transform.Position : Vector3.Zero;
    }

    void LayPoints()
    {
        var d = targetPoint - startPoint;
        var n = points.Length;
        var ontoChain = EngineMath.FromToRotation(Vector3.UnitZ, d);
        for (var i = 0; i < n; i++)
        {
            Vector3 p;
            if (i == 0) p = startPoint;
            else if (i == n - 1) p = targetPoint;
            else
            {
                p = points[i - 1] + d / (n - 1) + Swing(i, d, ontoChain);
                p += Vector3.Transform(LineNoise.Jitter(SuiJi), ontoChain);
            }
            points[i] = p;
            line?.SetPosition(i, p);
        }
    }

    Vector3 Swing(int i, Vector3 d, Quaternion ontoChain)
    {
        if (RaoDongSpeed == 0) RaoDongSpeed = LineNoise.SmallestSwingSpeed;
        var swing = Vector3.Transform(LineNoise.Swing(PingPong, RaoDongSpeed, i), ontoChain);
        var spin = RotationSpeed * Time.ScaledTime * 100f + RotationPinLv * i * 100f;
        return Vector3.Transform(swing, EngineMath.AngleAxis(spin, d));
    }

    void Travel()
    {
        if (!IsAlive(m_ParticleEffect)) return;
        if (!IsAlive(traveller))
        {
            var template = m_ParticleEffect.Transform;
            traveller = Instantiate(m_ParticleEffect, template.Position, template.Rotation);
            traveller.SetActive(true);
            travelTime = 0f;
        }
        travelTime += Time.DeltaTime;
        var from = FanZhuan ? targetPoint : startPoint;
        var to = FanZhuan ? startPoint : targetPoint;
        // A chain of no length has no direction: the traveller stays at its start and arrives at once.
        var position = from + LineNoise.Unit(to - from) * (travelTime * m_PESpeed);
        traveller.Transform.Position = position;
        if (Vector3.Distance(position, from) < Vector3.Distance(to, from)) return;
        Destroy(traveller);
        traveller = null;
        completedTravels++;
    }
}
