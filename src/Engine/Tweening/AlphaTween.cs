/*
 * Fades a graphic from the alpha it has when the tween begins, replacing only alpha at each step
 * so that other colour changes survive.
 */
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Fades the colour alpha of a UI graphic to <see cref="EndValue"/>.</summary>
public sealed class AlphaTween : Tween
{
    readonly Graphic graphic;
    float start;

    public AlphaTween(Graphic graphic, float endValue, float duration)
        : base(graphic ?? throw new ArgumentNullException(nameof(graphic)), duration)
    {
        this.graphic = graphic;
        EndValue = endValue;
    }

    public float EndValue { get; }

    protected override void OnStart() => start = graphic.Color.A;

    protected override void Apply(float progress)
    {
        // From 1 to 0.25 the change is -0.75, so progress 0.5 gives 0.625.
        var change = EndValue - start;
        graphic.Color = graphic.Color.WithAlpha(start + change * (progress + LoopOffset));
    }
}
