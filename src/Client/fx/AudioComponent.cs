using Engine;

/// <summary>
/// Registers every engine audio source of its object and its descendants, inactive ones included, with the
/// <see cref="AudioPlayManager"/> channel <see cref="Channel"/> when created; it never unregisters them.
/// </summary>
public class AudioComponent : ScriptBehaviour
{
    public ChannelType Channel;

    protected override void Awake()
    {
        var manager = AudioPlayManager.GetInstance();
        foreach (var source in GetComponentsInChildren<AudioSource>(includeInactive: true))
            manager.AddVolume(Channel, source);
    }
}
