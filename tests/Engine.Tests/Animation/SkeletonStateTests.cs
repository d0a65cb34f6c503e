/*
 * Checks the order in which a SkeletonAnimationState raises its callbacks. Listened subscribes to
 * the five events and writes each one into a single list, so a test can compare the whole sequence
 * after setting, queueing, updating or clearing tracks. No scene or frame loop is involved: time
 * moves only through Update.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Skeletal animation tracks: queues, completions, keyed events and the listeners that hear them.</summary>
public class SkeletonStateTests
{
    static (SkeletonAnimationState State, List<string> Heard) Listened()
    {
        var data = new SkeletonData();
        data.AddAnimation("idle", 1f, new SkeletonEvent("step", 0.5f));
        data.AddAnimation("attack", 0.4f);
        var state = new SkeletonAnimationState(data);
        var heard = new List<string>();
        state.Start += e => heard.Add("start " + e);
        state.Interrupt += e => heard.Add("interrupt " + e);
        state.End += e => heard.Add("end " + e);
        state.Complete += e => heard.Add("complete " + e);
        state.Event += (e, ev) => heard.Add(ev.Name + " " + e);
        return (state, heard);
    }

    [Fact]
    public void LoopsCompleteOncePerPassAndFireTheirEventsEachTime()
    {
        var (state, heard) = Listened();
        state.SetAnimation(0, "idle", true);
        // In 2.25 s the 1 s loop passes its keyed event at 0.5 and 1.5 and its end at 1 and 2. The
        // third event, at 2.5, is not reached.
        state.Update(2.25f);
        Assert.Equal(["start idle", "step idle", "complete idle", "step idle", "complete idle"], heard);
    }

    [Fact]
    public void AQueuedEntryStartsWhenThePreviousOneHasPlayedItsLength()
    {
        var (state, heard) = Listened();
        state.SetAnimation(0, "attack", false);
        var next = state.AddAnimation(0, "idle", true, 0f);
        // A delay of 0 resolves to the length of the entry before it, attack's 0.4 s.
        Assert.Equal(0.4f, next.Delay);
        state.Update(0.3f);
        Assert.Equal("attack", state.GetCurrent(0)!.AnimationName);
        // The total is now 0.5 s, past the 0.4 s delay.
        state.Update(0.2f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(["start attack", "complete attack", "end attack", "start idle"], heard);
    }

    [Fact]
    public void ReplacingAnEntryInterruptsAndEndsIt()
    {
        var (state, heard) = Listened();
        state.SetAnimation(1, "idle", true);
        state.SetAnimation(1, "attack", false);
        state.ClearTracks();
        // Attack is cleared before any update, so it ends without completing, and clearing raises
        // no interrupt.
        Assert.Equal(["start idle", "interrupt idle", "end idle", "start attack", "end attack"], heard);
        Assert.Null(state.GetCurrent(1));
    }
}
