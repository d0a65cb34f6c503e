namespace Engine.Animation;

/// <summary>
/// A state-machine animator reduced to what it reports: the current state of each layer, its normalised
/// time and the playback speed. There are no transitions, parameters or curves; states change by <see cref="Play"/>.
/// </summary>
public sealed class Animator : ScriptBehaviour
{
    /// <summary>Seconds a state takes when <see cref="Play"/> gives no length.</summary>
    public const float DefaultStateLength = 1f;

    public float Speed = 1f;

    readonly List<LayerState> layers = new();

    public int LayerCount => Math.Max(1, layers.Count);

    /// <summary>Makes <paramref name="stateName"/> the current state of <paramref name="layer"/>.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f, float length = DefaultStateLength, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (layer < 0) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layer must not be negative");
        while (layers.Count <= layer) layers.Add(new LayerState());
        layers[layer] = new LayerState { Name = stateName, Time = normalizedTime * length, Length = length, Loop = loop };
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (layer < 0 || layer >= layers.Count) return new AnimatorStateInfo("", 0f, 0f, false);
        var s = layers[layer];
        return new AnimatorStateInfo(s.Name, s.Length > 0 ? s.Time / s.Length : 0f, s.Length, s.Loop);
    }

    protected override void Update()
    {
        foreach (var layer in layers)
        {
            layer.Time += Engine.Time.DeltaTime * Speed;
            if (!layer.Loop && layer.Time > layer.Length) layer.Time = layer.Length;
        }
    }

    sealed class LayerState
    {
        public string Name = "";
        public float Time;
        public float Length;
        public bool Loop;
    }
}
