namespace Engine.Particles;

/// <summary>
/// The particles of an effect kept as a count with ages: while playing it emits at <see cref="EmissionRate"/>
/// per second, and each particle lives <see cref="StartLifetime"/> seconds. Nothing is simulated in space or drawn.
/// </summary>
public sealed class ParticleSystem : ScriptBehaviour
{
    /// <summary>Seconds one cycle of emission takes.</summary>
    public float Duration = 5f;

    public bool Loop = true;

    public bool PlayOnAwake = true;

    public float StartLifetime = 5f;

    public float EmissionRate = 10f;

    /// <summary>The colour new particles take.</summary>
    public Color StartColor = Color.White;

    /// <summary>Particles beyond this are not emitted.</summary>
    public int MaxParticles = 1000;

    readonly List<float> ages = new();
    float emitCarry;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time { get; set; }

    public bool IsPlaying { get; private set; }

    public int ParticleCount => ages.Count;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles run out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    public void Emit(int count)
    {
        for (var i = 0; i < count && ages.Count < MaxParticles; i++) ages.Add(0f);
    }

    /// <summary>Removes every live particle, and with <paramref name="withChildren"/> those of the particle systems below.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            ClearOwn();
            return;
        }
        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) system.ClearOwn();
    }

    void ClearOwn()
    {
        ages.Clear();
        emitCarry = 0f;
    }

    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        for (var i = 0; i < ages.Count; i++) ages[i] += dt;
        ages.RemoveAll(age => age >= StartLifetime);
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
