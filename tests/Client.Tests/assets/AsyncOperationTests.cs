/*
 * Checks how tasks wait on asynchronous requests. A request acts as an enumerator whose MoveNext
 * stays true until it is done, so a task that yields one resumes only then. Pump advances the
 * request each frame, while Step moves the frames on.
 */
using System.Collections;
using Engine;
using X;

namespace Client.Tests.assets;

public class AsyncOperationTests : ClientTest
{
    /// <summary>A request its owner finishes on a chosen frame.</summary>
    sealed class TimedRequest(int doneAtFrame) : X.AsyncOperation
    {
        /// <summary>
        /// Counts how often the owner advanced the request, to show it happens once per frame.
        /// </summary>
        public int Updates;

        public override void Update()
        {
            Updates++;
            if (Time.FrameCount >= doneAtFrame) IsDone = true;
        }
    }

    /// <summary>The request's owner: advances it once per frame, before tasks run.</summary>
    sealed class Pump : ScriptBehaviour
    {
        public X.AsyncOperation? Request;
        protected override void Update() => Request?.Update();
    }

    [Fact]
    public void ATaskYieldingARequestResumesOnTheFirstFrameItIsDone()
    {
        var request = new TimedRequest(doneAtFrame: 3);
        new SceneObject("pump").AddComponent<Pump>().Request = request;
        var resumedAt = -1;
        IEnumerator Waiter()
        {
            yield return request;
            resumedAt = Time.FrameCount;
        }
        TaskRunner.Start(Waiter());

        Step(2);
        Assert.Equal(-1, resumedAt);
        // On frame 3 the owner marks the request done before tasks run, so the waiter resumes in
        // that same frame, not in frame 4.
        Step();
        Assert.Equal(3, resumedAt);
        Assert.Equal(3, request.Updates);
    }

    [Fact]
    public void ADoneRequestIsPassedAtOnceAndResetMakesItWaitAgain()
    {
        // Frame 0 is already reached, so the first Update finishes it; until then it still counts
        // as waiting.
        var request = new TimedRequest(doneAtFrame: 0);
        Assert.True(request.MoveNext());
        Assert.Null(request.Current);
        request.Update();
        Assert.True(request.IsDone);
        Assert.False(request.MoveNext());
        Assert.Null(request.Asset);

        var passed = false;
        IEnumerator Waiter()
        {
            yield return request;
            passed = true;
        }
        TaskRunner.Start(Waiter());
        // No Step is needed, because Start runs the task at once up to its first real wait.
        Assert.True(passed);

        request.Reset();
        Assert.False(request.IsDone);
        Assert.True(request.MoveNext());
    }

    [Fact]
    public void ALevelRequestStartsAtZeroAndNotDone()
    {
        var level = new LoadLevelRequest("Battle");
        Assert.Equal(("Battle", 0f, false), (level.Level, level.Progress, level.IsDone));
    }
}
