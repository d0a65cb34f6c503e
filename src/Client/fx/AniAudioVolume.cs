using Engine;

/// <summary>
/// Fades the active audio sources under its object from their starting volume down to <see cref="m_QiangDu"/>
/// of it: after <see cref="m_StartTime"/> seconds, over <see cref="m_AfterTime"/> seconds counted from the
/// application's start (so a component made late jumps to, or near, the reduced volume).
/// </summary>
public class AniAudioVolume : ScriptBehaviour
{
    public float m_StartTime = 0.1f;
    public float m_AfterTime = 5f;
    public float m_QiangDu = 0.1f;

    AudioSource[] sources = [];
    float elapsed;
    float[] initialVolumes = [], reducedVolumes = [];
    bool finished;

    protected override void Start()
    {
        sources = GetComponentsInChildren<AudioSource>();
        initialVolumes = new float[sources.Length];
        reducedVolumes = new float[sources.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            initialVolumes[i] = sources[i].Volume;
            reducedVolumes[i] = initialVolumes[i] * m_QiangDu;
        }
    }

    protected override void Update()
    {
        if (sources.Length == 0 || finished) return;
        elapsed += Time.DeltaTime;
        if (elapsed < m_StartTime) return;
        // A fade of no length has nothing to interpolate: it ends at the reduced volumes.
        var d = m_AfterTime > 0 ? (m_AfterTime - (Time.ScaledTime - m_StartTime)) / m_AfterTime : 0f;
        if (d <= 0)
        {
            finished = true;
            d = 0;
        }
        d = Math.Clamp(d, 0f, 1f);
        for (var i = 0; i < sources.Length; i++)
            if (IsAlive(sources[i])) sources[i].Volume = EngineMath.Lerp(reducedVolumes[i], initialVolumes[i], d);
    }
}
