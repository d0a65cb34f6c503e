using Engine;
using Engine.Animation;

/// <summary>
/// The switch of a weapon trail's emission, on the object of the animator that swings the weapon: the
/// trail stops emitting when it starts, and from its first frame on it emits continuously.
/// </summary>
public class SwooshTest : ScriptBehaviour
{
    [Serialized] internal MeleeWeaponTrail? _trail;

    /// <summary>The frames of the clip the swing runs between.</summary>
    [Serialized] internal int _start;
    [Serialized] internal int _end;

    float _startN;
    float _endN;
    Animator? _animator;
    float _animationTime;

    protected override void Start()
    {
        _animator = SceneObject.GetComponent<Animator>();
        var playing = _animator?.GetCurrentAnimatorClipInfo(0);
        var clip = playing is { Length: > 0 } ? playing[0].Clip : null;
        if (IsAlive(_trail)) _trail.Emit = false;
        if (clip is null) return;
        var frames = clip.FrameRate * clip.Length;
        _startN = _start / frames;
        _endN = _end / frames;
    }

    protected override void Update()
    {
        if (IsAlive(_animator)) _animationTime = _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        if (IsAlive(_trail)) _trail.Emit = true;
    }
}
