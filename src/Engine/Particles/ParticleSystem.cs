namespace Engine.Particles;

/// <summary>
/// The particles of an effect kept as a count with ages: while playing it emits at <see cref="EmissionRate"/>
/// per second, and each particle lives <see cref="StartLifetime"/> seconds. Nothing is simulated in space or drawn:
/// speed and size are kept for the scripts and effects that set them.
/// </summary>
public sealed class ParticleSystem : ScriptBehaviour
{
    /// <summary>Seconds one cycle of emission takes.</summary>
    public float Duration = 5f;

    public bool Loop = true;

    public bool PlayOnAwake = true;

    public float StartLifetime = 5f;

    /// <summary>World units per second new particles start with.</summary>
    public float StartSpeed = 5f;

    /// <summary>World units across of new particles.</summary>
    public float StartSize = 1f;

    public float EmissionRate = 10f;

    /// <summary>The colour new particles take.</summary>
    public Color StartColor = Color.White;

    /// <summary>Particles beyond this are not emitted.</summary>
    public int MaxParticles = 1000;

    /// <summary>The shape emitted from.</summary>
    public ParticleShape Shape = new();

    readonly List<float> ages = new();
    float emitCarry;
    ParticleSystemRenderer? renderer;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => ages.Count;

    /// <summary>The renderer on the same object, added on first use when the object has none.</summary>
    public ParticleSystemRenderer Renderer
    {
        get
        {
            if (!IsAlive(renderer)) renderer = SceneObject.GetComponent<ParticleSystemRenderer>() ?? SceneObject.AddComponent<ParticleSystemRenderer>();
            return renderer!;
        }
    }

    /// <summary>Starts emitting, and with <paramref name="withChildren"/> so do the particle systems below (inactive ones included).</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForSelfAndBelow(Transform, PlayOwn);
        else PlayOwn(this);
    }

    /// <summary>Stops emitting (with <paramref name="withChildren"/>, below too); live particles run out their lifetime.</summary>
    public void Stop(bool withChildren = true)
    {
        if (withChildren) ForSelfAndBelow(Transform, StopOwn);
        else StopOwn(this);
    }

    public void Emit(int count)
    {
        for (var i = 0; i < count && ages.Count < MaxParticles; i++) ages.Add(0f);
    }

    /// <summary>Removes every live particle, and with <paramref name="withChildren"/> those of the particle systems below.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForSelfAndBelow(Transform, ClearOwn);
        else ClearOwn(this);
    }

    static readonly Action<ParticleSystem> PlayOwn = s => s.IsPlaying = true;
    static readonly Action<ParticleSystem> StopOwn = s => s.IsPlaying = false;
    static readonly Action<ParticleSystem> ClearOwn = s =>
    {
        s.ages.Clear();
        s.emitCarry = 0f;
    };

    // A walk by index over children and components: effects play and clear their systems on every use, without garbage.
    static void ForSelfAndBelow(Transform transform, Action<ParticleSystem> action)
    {
        var components = transform.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem { IsDestroyed: false } system) action(system);
        for (var i = 0; i < transform.ChildCount; i++) ForSelfAndBelow(transform.GetChild(i), action);
    }

    protected override void Awake()
    {
        if (PlayOnAwake) PlayOwn(this);
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        var kept = 0;
        for (var i = 0; i < ages.Count; i++)
        {
            var age = ages[i] + dt;
            if (age < StartLifetime) ages[kept++] = age;
        }
        ages.RemoveRange(kept, ages.Count - kept);
        if (!IsPlaying) return;
        Time += dt;
        emitCarry += dt * EmissionRate;
        var whole = (int)emitCarry;
        emitCarry -= whole;
        Emit(whole);
        if (Time < Duration) return;
        if (Loop) Time %= Math.Max(Duration, float.Epsilon);
        else { Time = Duration; IsPlaying = false; }
    }
}
