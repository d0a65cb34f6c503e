using System.Collections;
using Engine;

/// <summary>
/// The wrapper of an awaited step: runs the step, keeps the first error it raises in <see cref="Error"/>
/// instead of letting it reach the task runner, and lets another task wait on it through <see cref="Wait"/>.
/// Started with <c>GameTools.StartCustomCoroutine</c>. Main thread only.
/// </summary>
public class CustomCoroutine : IEnumerable
{
    readonly IEnumerator step;
    TaskHandle? handle;

    public CustomCoroutine(IEnumerator step) => this.step = step ?? throw new ArgumentNullException(nameof(step));

    /// <summary>The error the step raised, or one taken over from a nested wrapper; null while none.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Stores the handle of the task that runs <see cref="GetEnumerator"/>.</summary>
    public void Init(TaskHandle task) => handle = task;

    /// <summary>The handle to yield in order to resume once the wrapped step has finished.</summary>
    public TaskHandle? Wait() => handle;

    /// <summary>A step for the awaiting task: resumes once the wrapped step has finished, then raises its error, if any.</summary>
    internal IEnumerator Completion()
    {
        if (Wait() is { IsDone: false } running)
            yield return running;
        if (Error is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(Error);
    }

    /// <summary>A walk over the step; hand it to the task runner.</summary>
    public IEnumerator GetEnumerator() => new Walk(this);

    /// <summary>
    /// Advances the step one resumption at a time. Enumerators the step yields are walked here, nested, so
    /// that their errors are kept as well; a yielded wrapper is awaited through its task handle.
    /// </summary>
    sealed class Walk(CustomCoroutine owner) : IEnumerator
    {
        readonly Stack<IEnumerator> stack = new([owner.step]);

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e) { return Fail(e); }
                if (!moved)
                {
                    stack.Pop();
                    continue;
                }
                switch (top.Current)
                {
                    case CustomCoroutine nested when nested.Error is not null:
                        return Fail(nested.Error);
                    case CustomCoroutine nested:
                        Current = nested.Wait();
                        return true;
                    case IEnumerator inner:
                        stack.Push(inner);
                        continue;
                    default:
                        Current = top.Current;
                        return true;
                }
            }
            Current = null;
            return false;
        }

        bool Fail(Exception e)
        {
            owner.Error ??= e;
            stack.Clear();
            Current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException("a CustomCoroutine walk cannot start over");
    }
}
