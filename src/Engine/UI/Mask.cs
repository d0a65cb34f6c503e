namespace Engine.UI;

/// <summary>Clips everything below it to its rectangle (as a screen scissor), for drawing and for pointer hits.</summary>
public sealed class Mask : UIBehaviour
{
    [Serialized] bool showMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn (it still takes pointer hits).</summary>
    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set { if (showMaskGraphic != value) { showMaskGraphic = value; UIGraph.StructureChanged(); } }
    }

    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>Whether a screen point lies inside the mask's rectangle.</summary>
    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint, Engine.Rendering.Camera? eventCamera) =>
        !IsActiveAndEnabled || UIGeometry.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);

    protected override void OnEnable() => UIGraph.StructureChanged();

    protected override void OnDisable() => UIGraph.StructureChanged();
}
