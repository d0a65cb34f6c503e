/*
 * Takes its starting value from the getter in OnStart; Apply then blends from it to EndValue with
 * the supplied lerp and hands the result to the setter.
 */
namespace Engine.Tweening;

/// <summary>Moves a value from what <c>get</c> reads when the tween starts to <see cref="EndValue"/>, through <c>set</c>.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> get;
    readonly Action<T> set;
    readonly Func<T, T, float, T> lerp;
    T start = default!;

    public ValueTween(object? target, Func<T> get, Action<T> set, T endValue, float duration, Func<T, T, float, T> lerp)
        : base(target, duration)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        EndValue = endValue;
    }

    public T EndValue { get; }

    protected override void OnStart() => start = get();

    /// <summary>
    /// Progress is passed on unclamped, so lerp decides what a value outside 0 to 1 gives.
    /// </summary>
    protected override void Apply(float progress) => set(lerp(start, EndValue, progress));
}
