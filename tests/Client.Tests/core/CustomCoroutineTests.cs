/*
 * Checks the wrapper that runs a coroutine step and keeps its exception in Error, where the task
 * runner would otherwise receive it. A wrapper is built from the step, its enumerator is started
 * by a runner, and the resulting handle is given back through Init so that Wait can return it. A
 * failed step simply ends the walk, so waiting tasks resume and read Error themselves. The tests
 * step frames by hand, and much of what they check depends on the frame in which a step fails.
 */
using System.Collections;
using Engine;

namespace Client.Tests.core;

public class CustomCoroutineTests : ClientTest
{
    sealed class Owner : ScriptBehaviour;

    /// <summary>
    /// The runner advances the step once inside TaskRunner.Start, before Init has stored the
    /// handle. A step that throws at once has therefore already failed when this returns.
    /// </summary>
    static CustomCoroutine Start(IEnumerator step)
    {
        var wrapper = new CustomCoroutine(step);
        wrapper.Init(TaskRunner.Start(wrapper.GetEnumerator()));
        return wrapper;
    }

    /// <summary>
    /// As an iterator it throws when advanced and not when called: with framesFirst 0 on the first
    /// advance, with 2 on the third.
    /// </summary>
    static IEnumerator Throws(string message, int framesFirst = 0)
    {
        for (var i = 0; i < framesFirst; i++) yield return null;
        throw new InvalidOperationException(message);
    }

    [Fact]
    public void AStepFailingOnItsFirstAdvanceEndsAtOnceWithItsError()
    {
        var wrapper = Start(Throws("boom"));

        Assert.True(wrapper.Wait()!.IsDone);
        Assert.Null(wrapper.Wait()!.Error); // the runner never saw it
        Assert.Equal("boom", wrapper.Error?.Message);
    }

    [Fact]
    public void AWaitingTaskResumesWhenTheWrappedStepHasFailed()
    {
        // The first advance happens in Start, the second in the first Step and the failing third
        // in the second Step.
        var wrapper = Start(Throws("late", framesFirst: 2));
        Exception? seen = null;
        var resumed = false;
        IEnumerator Awaiter()
        {
            yield return wrapper.Wait();
            resumed = true;
            seen = wrapper.Error;
        }
        TaskRunner.Start(Awaiter());

        Step();
        Assert.False(resumed);
        Step(); // the step fails in this frame, and the waiting task resumes in the same one
        Assert.True(resumed);
        Assert.Equal("late", seen?.Message);
    }

    [Fact]
    public void YieldingAnAlreadyFailedWrapperTakesOverItsError()
    {
        // Already failed when Outer yields it, so Outer is ended at the yield: the line after it
        // does not run, and the same exception object becomes the outer error.
        var failed = Start(Throws("nested"));
        var after = false;
        IEnumerator Outer()
        {
            yield return failed;
            after = true;
        }
        var outer = Start(Outer());

        Assert.True(outer.Wait()!.IsDone);
        Assert.False(after);
        Assert.Same(failed.Error, outer.Error);
    }

    [Fact]
    public void AnAwaitedWrapperFailingLaterLeavesItsErrorForTheStepToRead()
    {
        // One frame later than in the test above: the wrapper is still running when it is yielded.
        // Outer then resumes normally and has to read the error itself, and its own Error stays
        // null.
        var nested = Start(Throws("while awaited", framesFirst: 1));
        Exception? read = null;
        IEnumerator Outer()
        {
            yield return nested;
            read = nested.Error;
        }
        var outer = Start(Outer());

        Step(3);
        Assert.True(outer.Wait()!.IsDone);
        Assert.Equal("while awaited", read?.Message);
        Assert.Null(outer.Error);
    }

    [Fact]
    public void OrdinaryValuesPassThroughUnchanged()
    {
        var delay = new WaitForSeconds(0.5f);
        var marker = new object();
        IEnumerator Step3()
        {
            yield return null;
            yield return delay;
            yield return marker;
        }
        // Walked by hand without a runner, so the yielded values can be compared directly, null
        // included.
        var walk = new CustomCoroutine(Step3()).GetEnumerator();

        var seen = new List<object?>();
        while (walk.MoveNext()) seen.Add(walk.Current);

        Assert.Equal([null, delay, marker], seen);
    }

    [Fact]
    public void AFailureInsideANestedEnumeratorIsKeptToo()
    {
        // The error comes from an enumerator that the step yields, not from the step's own body,
        // and must still end up in the wrapper instead of the runner.
        IEnumerator Outer()
        {
            yield return null;
            yield return Throws("inner", framesFirst: 1);
        }
        var wrapper = Start(Outer());

        Step(3);
        Assert.True(wrapper.Wait()!.IsDone);
        Assert.Equal("inner", wrapper.Error?.Message);
    }

    [Fact]
    public void TheStepIsNeverAdvancedAgainAfterItFailed()
    {
        var advances = 0;
        IEnumerator Counting()
        {
            advances++;
            throw new InvalidOperationException("first");
#pragma warning disable CS0162
            // Unreachable, but a yield is what makes this method an iterator. Without it the
            // exception would be thrown by the call to Counting, before the wrapper exists.
            yield break;
#pragma warning restore CS0162
        }
        var walk = new CustomCoroutine(Counting()).GetEnumerator();

        // The first call meets the exception and returns false instead of throwing; the second
        // returns false without entering the step again.
        Assert.False(walk.MoveNext());
        Assert.False(walk.MoveNext());
        Assert.Equal(1, advances);
        Assert.Throws<NotSupportedException>(walk.Reset);
    }

    [Fact]
    public void AnOwnerBehaviourCanRunTheWalk()
    {
        // The walk is an ordinary enumerator, so a behaviour can run it in place of TaskRunner, as
        // long as the handle it returns is passed to Init.
        var owner = new SceneObject("owner").AddComponent<Owner>();
        IEnumerator TwoFrames() { yield return null; yield return null; }
        var wrapper = new CustomCoroutine(TwoFrames());
        wrapper.Init(owner.StartCoroutine(wrapper.GetEnumerator()));

        Step(2);
        Assert.True(wrapper.Wait()!.IsDone);
        Assert.Null(wrapper.Error);
    }
}
