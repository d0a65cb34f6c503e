using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;

/// <summary>
/// A horizontal ring of radius <see cref="m_Radius"/> round its object, drawn by the line renderer on it;
/// with <see cref="is_LightningRing"/> the circle-edge particle systems under it take the same radius.
/// </summary>
public class LineRCircle : ScriptBehaviour
{
    public int lengthOfLineRenderer = 20;
    public float m_Radius = 5f;

    /// <summary>Lay the ring again when the object moves or the radius changes.</summary>
    public bool m_Update;

    public bool is_LightningRing;

    Vector3 lastPosition;
    float lastRadius;
    LineRenderer? line;
    Vector3[] points = [];
    Vector3[] offsets = [];
    ParticleSystem[] rings = [];

    // Fewer than two points leave no step round the ring.
    int PointCount => Math.Max(2, lengthOfLineRenderer);

    protected override void Start()
    {
        if (is_LightningRing) rings = SceneObject.GetComponentsInChildren<ParticleSystem>();
        line = SceneObject.GetComponent<LineRenderer>();
        if (line is not null) line.PositionCount = PointCount;
        points = new Vector3[PointCount];
        offsets = new Vector3[PointCount];
        LayRing();
        Remember();
    }

    protected override void Update()
    {
        if (m_Update && (Transform.Position != lastPosition || m_Radius != lastRadius))
        {
            Remember();
            LayRing();
        }
        SizeRings();
    }

    /// <summary>Lays the ring and sizes the particle rings now.</summary>
    public void ForceRefresh()
    {
        Remember();
        LayRing();
        SizeRings();
    }

    void Remember()
    {
        lastPosition = Transform.Position;
        lastRadius = m_Radius;
    }

    void LayRing()
    {
        var n = points.Length;
        var centre = Transform.Position;
        for (var i = 0; i < n; i++)
        {
            // The last step comes round to 360 degrees, closing the ring on the first point.
            offsets[i] = Vector3.Transform(new Vector3(0, 0, m_Radius), EngineMath.AngleAxis(360f / (n - 1) * i, Vector3.UnitY));
            points[i] = centre + offsets[i];
            line?.SetPosition(i, points[i]);
        }
    }

    void SizeRings()
    {
        if (!is_LightningRing) return;
        foreach (var ring in rings)
            if (IsAlive(ring) && ring.Shape.Kind == ParticleShapeKind.CircleEdge) ring.Shape.Radius = m_Radius;
    }
}
