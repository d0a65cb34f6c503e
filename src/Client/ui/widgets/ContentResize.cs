using Engine;
using Engine.UI;

/// <summary>Sets its height for a number of rows laid out by its vertical layout group, then lays them out at once. Called by the scripts.</summary>
public class ContentResize : ScriptBehaviour
{
    public float offsetY;

    RectTransform? rect;
    VerticalLayoutGroup? group;

    /// <summary>Height = <see cref="offsetY"/> + (first child's height + spacing) × <paramref name="count"/>; a count ≤ 0 changes nothing.</summary>
    public void Resize(int count)
    {
        if (rect is null)
        {
            rect = Transform as RectTransform ?? throw new InvalidOperationException($"ContentResize on '{Name}' needs a rect transform");
            group = SceneObject.GetComponent<VerticalLayoutGroup>()
                ?? throw new InvalidOperationException($"ContentResize on '{Name}' needs a vertical layout group");
        }
        if (count <= 0) return;
        if (rect.ChildCount == 0 || rect.GetChild(0) is not RectTransform first)
        {
            Log.Warning($"ContentResize on '{Name}': there is no child row to measure, nothing is resized");
            return;
        }
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, offsetY + (first.SizeDelta.Y + group!.Spacing) * count);
        // The horizontal pass gathers the rows; only their vertical placement is applied.
        group.CalculateLayoutInputHorizontal();
        group.CalculateLayoutInputVertical();
        group.SetLayoutVertical();
    }
}
