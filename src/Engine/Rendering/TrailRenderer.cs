namespace Engine.Rendering;

/// <summary>
/// The trail behind a moving object: how long its points live, its widths, colours and sorting. Nothing
/// is recorded or drawn: <see cref="Clear"/> has no points to drop.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point of the trail lives.</summary>
    [field: Serialized]
    public float Time { get; set; } = 5f;

    [field: Serialized]
    public float StartWidth { get; set; } = 1f;

    [field: Serialized]
    public float EndWidth { get; set; } = 1f;

    /// <summary>Scales both widths.</summary>
    [field: Serialized]
    public float WidthMultiplier { get; set; } = 1f;

    [field: Serialized]
    public Color StartColor { get; set; } = Color.White;

    [field: Serialized]
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Drops the points laid so far.</summary>
    public void Clear() { }

    public override Bounds Bounds => new(Transform.Position, default);

    public override void Render(RenderContext context) { }

    // Drawing nothing, it stays out of the pipeline's sorting.
    internal override void HandleEnable() { }

    internal override void HandleDisable() { }
}
