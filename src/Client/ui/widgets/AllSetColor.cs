/*
 * Colours a line-and-particle effect and animates rising copies of it, with one component in two
 * roles told apart by m_Effect. The source, where it is true, collects its parts in Awake, makes
 * the copies on the first SetColor and from then on decides in Update when each one starts. A
 * copy, where it is false, only climbs and hides itself, and is reused rather than made again. The
 * source starts a copy by writing its private colour, timer, owner and rising fields directly.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;

/// <summary>
/// A coloured effect: gives its line effects and particle systems one colour and, on <see cref="SetColor"/>,
/// sends rising copies of itself up, three in quick succession and then the fourth over and over while idle.
/// </summary>
public class AllSetColor : ScriptBehaviour
{
    /// <summary>
    /// On the source, play is the opening burst and idle the endless repeat; on a copy the state
    /// picks the climbing speed. Under sign, SetColor only tints and Update does nothing.
    /// </summary>
    public enum State { idle = 0, play = 1, sign = 2 }

    const string TintProperty = "_TintColor";
    const int CopyCount = 4;
    const float LaunchGap = 0.1f;
    const float BurstLife = 0.65f;
    const float BurstSpeed = 10f;

    public Color m_Color = Color.White;
    /// <summary>The colour set; its first colour is used.</summary>
    public Color[] m_ColorSet = [];
    public bool m_Effect = true;
    public float m_Hight = 20;
    public float m_UpSpeed = 10;
    public State m_state;

    LineRChainLightning[] chains = [];
    LineRCircle[] circles = [];
    ParticleSystem[] particles = [];
    AllSetColor?[] copies = new AllSetColor?[CopyCount];
    bool hasCopies;
    AllSetColor? owner;
    /// <summary>
    /// Seconds left: until the next launch on the source, until the climb ends on a copy.
    /// </summary>
    float timer;
    /// <summary>
    /// stage1 means copy 1 is due next, stage2 that copy 2 is.
    /// </summary>
    bool stage1;
    bool stage2;
    bool rising;

    protected override void Awake()
    {
        // Read here only: a later SetColor uses m_Color, whatever the set then holds.
        if (m_ColorSet is { Length: > 0 }) m_Color = m_ColorSet[0];
        chains = SceneObject.GetComponentsInChildren<LineRChainLightning>();
        circles = SceneObject.GetComponentsInChildren<LineRCircle>();
        particles = SceneObject.GetComponentsInChildren<ParticleSystem>();
        ApplyColor();
    }

    /// <summary>Applies the colour and, on the source object unless it is signed, launches the rising copies.</summary>
    public void SetColor()
    {
        ApplyColor();
        if (m_state == State.sign || !m_Effect) return;
        if (!hasCopies) MakeCopies();
        m_state = State.play;
        timer = LaunchGap;
        stage1 = true;
        stage2 = false;
        Launch(0);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        switch (m_state)
        {
            case State.play when !m_Effect:
                Rise(BurstSpeed, dt);
                break;
            case State.play:
                StepStages(dt);
                break;
            case State.idle when !m_Effect:
                Rise(m_UpSpeed, dt);
                break;
            case State.idle:
                RelaunchLast();
                break;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var copy in copies)
            if (IsAlive(copy)) Destroy(copy.SceneObject);
    }

    void ApplyColor()
    {
        foreach (var chain in chains) Tint(chain);
        foreach (var circle in circles) Tint(circle);
        foreach (var ps in particles)
            if (IsAlive(ps)) ps.StartColor = m_Color;
    }

    void Tint(Component line)
    {
        if (IsAlive(line) && line.SceneObject.GetComponent<Renderer>()?.Material is { } material) material.SetColor(TintProperty, m_Color);
    }

    void MakeCopies()
    {
        for (var i = 0; i < CopyCount; i++)
        {
            var obj = Instantiate(SceneObject, Transform.Position, Transform.Rotation);
            var copy = obj.GetComponent<AllSetColor>()!;
            copy.m_Effect = false;
            copy.m_state = State.play;
            // A system on the copy's root loses just the component, since destroying its object
            // would destroy the copy too.
            foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
                Destroy(ps.SceneObject == obj ? ps : ps.SceneObject);
            copy.particles = [];
            obj.SetActive(false);
            copies[i] = copy;
        }
        hasCopies = true;
    }

    /// <summary>
    /// Leaves the copy's position alone, so it climbs from where it is. Its state stays play, which
    /// gives 10 units a second for 0.65 s, or 6.5 units.
    /// </summary>
    void Launch(int index)
    {
        if (copies[index] is not { } copy || !IsAlive(copy)) return;
        copy.SceneObject.SetActive(true);
        copy.m_Color = m_Color;
        copy.ApplyColor();
        copy.owner = this;
        copy.timer = BurstLife;
        copy.rising = true;
    }

    void StepStages(float dt)
    {
        if (!stage1 && !stage2) return;
        timer -= dt;
        if (timer > 0) return;
        if (stage1)
        {
            Launch(1);
            // Set afresh, not carried over, so a long frame launches one copy at most.
            timer = LaunchGap;
            stage1 = false;
            stage2 = true;
        }
        else
        {
            Launch(2);
            timer = LaunchGap;
            stage2 = false;
            // Hands over to RelaunchLast from the next Update.
            m_state = State.idle;
        }
    }

    void RelaunchLast()
    {
        if (!hasCopies || copies[CopyCount - 1] is not { } last || !IsAlive(last)) return;
        last.SceneObject.SetActive(true);
        // Still climbing: its colour and timer stay as they are until it has finished.
        if (last.rising) return;
        last.m_Color = m_Color;
        last.ApplyColor();
        last.owner = this;
        last.rising = true;
        // Idle makes Rise use m_UpSpeed instead of the burst speed.
        last.m_state = State.idle;
        // Time to climb m_Hight: 20 / 10 gives 2 s by default.
        last.timer = m_Hight / m_UpSpeed;
    }

    // A copy climbs in its own space until its time runs out, then waits, hidden, at its owner's place.
    void Rise(float speed, float dt)
    {
        if (!rising) return;
        Transform.Translate(Vector3.UnitY * speed * dt, Space.Self);
        timer -= dt;
        if (timer > 0) return;
        rising = false;
        if (IsAlive(owner)) Transform.Position = owner.Transform.Position;
        SceneObject.SetActive(false);
    }
}
