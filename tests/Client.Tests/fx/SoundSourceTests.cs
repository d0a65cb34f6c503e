/*
 * Exercises sound sources against a manager, driving time by hand: a test takes a source, starts a
 * flow with Play, and calls Step to advance frames before it checks the outcome. The frame counts
 * rest on about 60 frames a second, so a 0.5 second clip lasts 30 frames. Completion shows in the
 * Completed event, in the emptied clip and in the number of pooled sources. Each test makes its
 * own manager first, because the static AudioManager calls need one to act on.
 */
using System.Numerics;
using Audio;
using Engine;

namespace Client.Tests.fx;

/// <summary>Play flows frame by frame, the pool's round trip, the pause rules and the positioned one-shots.</summary>
public class SoundSourceTests : AudioTest
{
    /// <summary>
    /// Without a delay the clip starts in frame 1 and completes in frame 31. A delay of 0.25
    /// seconds moves these to 15 and 45, so the clip keeps its full 30 frames.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 31)]
    [InlineData(0.25f, 15, 45)]
    public void AFlowWaitsItsDelayThenPlaysTheClipItsLengthAndCompletesOnce(float delay, int startFrame, int endFrame)
    {
        var manager = NewManager();
        var source = manager.GetSoundEffectSource();
        var completed = new List<SoundSource>();
        source.Completed += completed.Add;
        var clip = Clip("half", 0.5f);

        source.Play(clip, delay);
        var started = -1;
        for (var frame = 1; frame <= endFrame; frame++)
        {
            Step();
            if (started < 0 && source.IsPlaying) started = frame;
            // An early completion fails here, in the frame where it happens; the list comparison
            // after the loop catches a missing or doubled one.
            if (frame < endFrame) Assert.Empty(completed);
        }

        Assert.Equal(startFrame, started);
        Assert.Equal([source], completed);
        Assert.Null(source.Audio!.Clip);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopingFlowsAndMusicSourcesNeverComplete()
    {
        var manager = NewManager();
        var looping = manager.GetSoundEffectSource();
        var completions = 0;
        looping.Completed += _ => completions++;
        var musicObject = new SceneObject("music");
        musicObject.AddComponent<AudioSource>();
        var music = musicObject.AddComponent<MusicSource>();

        looping.Play(Clip("loop", 0.2f), 0f, true);
        music.Play(Clip("song", 0.2f), 0f);
        // 60 frames are one second, five times the length of either clip, so a flow able to
        // complete would have done so.
        Step(60);

        Assert.Equal((0, true), (completions, looping.IsPlaying));
        // Completion empties the clip, so a clip still in place shows that the music flow has not
        // ended.
        Assert.Equal("song", music.Audio!.Clip!.Name);
    }

    [Fact]
    public void ASourceReturnsToThePoolWhenItsClipEndsButNotAfterStop()
    {
        var manager = NewManager(pool: 2);
        var played = manager.GetSoundEffectSource();
        var stopped = manager.GetSoundEffectSource();
        played.Play(Clip("a", 0.2f), 0f);
        stopped.Play(Clip("b", 0.2f), 0f);
        // Both clips last about 12 frames, so after five Stop interrupts a source in mid-clip.
        Step(5);

        stopped.Stop();
        Step(30);

        // Stop raises no return to the pool: the stopped source stays active and out of it, and
        // the next request gets the one that ran out.
        Assert.Equal(1, Pooled(manager));
        Assert.False(played.SceneObject.ActiveSelf);
        Assert.True(stopped.SceneObject.ActiveSelf);
        Assert.Same(played, manager.GetSoundEffectSource());
    }

    /// <summary>
    /// The short clip ends after about 6 frames and the long one would after about 18. Running 60
    /// frames leaves room for a second completion, which would return the same source twice.
    /// </summary>
    [Fact]
    public void TwoDirectPlaysKeepBothFlowsAndTheSourceIsReturnedOnce()
    {
        var manager = NewManager(pool: 1);
        var source = manager.GetSoundEffectSource();
        var completions = 0;
        source.Completed += _ => completions++;

        source.Play(Clip("short", 0.1f), 0f);
        source.Play(Clip("long", 0.3f), 0f);
        Step(60);

        // The first clip's end recycles the source, which ends the second flow with it.
        Assert.Equal(1, completions);
        Assert.Equal(1, Pooled(manager));
        Assert.False(source.SceneObject.ActiveSelf);
    }

    [Fact]
    public void APooledSourceIsMadeWhenThePoolIsEmpty()
    {
        var manager = NewManager(pool: 1);

        var first = manager.GetSoundEffectSource();
        // The pool of one is empty by now, so this request has to build a source, which must come
        // out active and parented to the manager like a pooled one.
        var second = manager.GetSoundEffectSource();

        Assert.NotSame(first, second);
        Assert.Equal(("SoundEffectSource", manager.Transform), (second.Name, second.Transform.Parent));
        Assert.True(second.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The trailing underscore keeps the type name apart from the Step method that the tests call.
    /// </summary>
    public enum Step_ { SelfPause, Resume, ManagerPause, ManagerUnpause, Deactivate, Activate }

    /// <summary>
    /// The two marks exclude each other in these cases: whichever pause comes first sets its mark,
    /// and only its own counterpart lifts it. After SelfPause, ManagerPause, ManagerUnpause the
    /// source is still self-paused and silent.
    /// </summary>
    public static TheoryData<bool, Step_[], bool, bool, bool> PauseCases => new()
    {
        // can be paused by the manager, steps, engine source playing, self-paused, paused by the manager
        { false, [Step_.SelfPause], false, true, false },
        { false, [Step_.SelfPause, Step_.Resume], true, false, false },
        { false, [Step_.ManagerPause], true, false, false },
        { true, [Step_.ManagerPause], false, false, true },
        { true, [Step_.ManagerPause, Step_.ManagerUnpause], true, false, false },
        { true, [Step_.ManagerPause, Step_.SelfPause], false, false, true },
        { true, [Step_.SelfPause, Step_.ManagerPause, Step_.ManagerUnpause], false, true, false },
        { true, [Step_.ManagerPause, Step_.Resume], false, false, true },
        // An inactive object's marks clear without its engine source starting again.
        { false, [Step_.SelfPause, Step_.Deactivate, Step_.Resume], false, false, false },
        { true, [Step_.ManagerPause, Step_.Deactivate, Step_.ManagerUnpause], false, false, false },
    };

    [Theory]
    [MemberData(nameof(PauseCases))]
    public void PauseRulesFollowTheSelfAndManagerMarks(bool canBePaused, Step_[] steps, bool playing, bool selfPaused, bool managerPaused)
    {
        var manager = NewManager();
        var source = manager.GetSoundEffectSource();
        source.CanBePausedByManager = canBePaused;
        // Ten seconds of clip cannot run out during the case, and the two frames that follow let
        // playback begin before the first pause.
        source.Play(Clip("long", 10), 0f);
        Step(2);

        foreach (var step in steps)
        {
            switch (step)
            {
                case Step_.SelfPause: source.Pause(); break;
                case Step_.Resume: source.Resume(); break;
                case Step_.ManagerPause: AudioManager.Pause(); break;
                case Step_.ManagerUnpause: AudioManager.Unpause(); break;
                case Step_.Deactivate: source.SceneObject.SetActive(false); break;
                default: source.SceneObject.SetActive(true); break;
            }
        }

        // No frame runs between the steps and this check, so the marks and the engine source must
        // change within the calls themselves.
        Assert.Equal((playing, selfPaused, managerPaused), (source.IsPlaying, source.IsPaused, source.IsPausedByManager));
    }

    [Fact]
    public void OneShotsPlayAtAPointOrFollowAnEmitterAndReturnToThePool()
    {
        var manager = NewManager(pool: 2);
        var emitter = new SceneObject("emitter");
        emitter.Transform.Position = new Vector3(5, 0, 0);

        var atPoint = AudioManager.PlaySoundEffectAtPoint(Clip("a", 0.2f), new Vector3(1, 2, 3), 0.5f, 0f, true)!;
        var following = AudioManager.PlaySoundEffectAtEmitter(Clip("b", 0.2f), emitter.Transform)!;

        Assert.Equal((new Vector3(1, 2, 3), 0.5f, true), (atPoint.Transform.Position, atPoint.Volume, atPoint.CanBePausedByManager));
        Assert.Equal((emitter.Transform, new Vector3(5, 0, 0)), (following.Transform.Parent, following.Transform.Position));
        // A missing emitter gives null instead of a source.
        Assert.Null(AudioManager.PlaySoundEffectAtEmitter(Clip("c", 1), null));
        Step(30);
        Assert.Equal(2, Pooled(manager));
        // The return also undoes the parenting to the emitter and clears the offset, so the next
        // user starts from the manager's place.
        Assert.Equal((manager.Transform, Vector3.Zero), (following.Transform.Parent, following.Transform.LocalPosition));
    }
}
