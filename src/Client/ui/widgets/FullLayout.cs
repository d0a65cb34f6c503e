/*
 * Works out cell size and gaps from the rectangle once, in Start, resizes the rectangle to suit,
 * and has the grid place the children before it is switched off. With no grid, fewer than two
 * children or no view width, nothing is changed.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Lays its children out once as a grid of two rows filling its rectangle, then freezes the grid.</summary>
public class FullLayout : UIBehaviour
{
    const float ReferenceWidth = 720f;

    protected override void Start()
    {
        var grid = SceneObject.GetComponent<GridLayoutGroup>();
        if (grid is null)
        {
            Log.Warning($"FullLayout on '{Name}' has no grid layout group");
            return;
        }
        var columns = Transform.ChildCount / 2;
        if (columns == 0)
        {
            ScreenFit.WarnZero(this, "the number of columns (fewer than two children)");
            return;
        }
        if (ScreenFit.UIViewWidth(this) is not { } view) return;
        var k = view * ScreenFit.PixelsPerUnit / ReferenceWidth;
        var width = RectTransform.Rect.Width;
        var height = RectTransform.Rect.Height;
        var cell = grid.CellSize;
        var spacing = grid.Spacing;
        if (height > spacing.Y + 2 * k * cell.X) cell = new Vector2(k * cell.X, k * cell.Y);
        else cell = new Vector2((height - spacing.Y - 2 * grid.Padding.Top) / 2);
        // The width left over is shared out per column: 720 wide with four cells of 150 gives gaps
        // of 30.
        spacing = new Vector2((width - cell.X * columns) / columns, (height - 2 * cell.X) / 3);
        grid.CellSize = cell;
        grid.Spacing = spacing;
        RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width + 2 * spacing.X);
        RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 2 * spacing.Y + 2 * cell.Y);
        LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform);
        // Has to come after the forced rebuild, because a disabled grid no longer arranges its
        // children.
        grid.Enabled = false;
    }
}
