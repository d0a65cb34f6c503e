using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>An image whose four corners can be displaced (parallelograms, trapezoids), driven by the scripts.</summary>
public class UISkewImage : Image
{
    [Serialized] Vector3 offsetLeftButtom, offsetRightButtom, offsetLeftTop, offsetRightTop;

    /// <summary>Both top corners take the left-top offset.</summary>
    public bool IsTopCenter;

    /// <summary>Both bottom corners take the left-bottom offset.</summary>
    public bool IsBottomCenter;

    public Vector3 OffsetLeftButtom { get => offsetLeftButtom; set { offsetLeftButtom = value; SetAllDirty(); } }
    public Vector3 OffsetRightButtom { get => offsetRightButtom; set { offsetRightButtom = value; SetAllDirty(); } }
    public Vector3 OffsetLeftTop { get => offsetLeftTop; set { offsetLeftTop = value; SetAllDirty(); } }
    public Vector3 OffsetRightTop { get => offsetRightTop; set { offsetRightTop = value; SetAllDirty(); } }

    /// <summary>Sets the left-top offset; the mesh follows at once only with <paramref name="refresh"/>.</summary>
    public void SetLeftTopVector(float x, float y, float z, bool refresh)
    {
        offsetLeftTop = new Vector3(x, y, z);
        if (refresh) SetAllDirty();
    }

    public void SetRightTopVector(float x, float y, float z, bool refresh)
    {
        offsetRightTop = new Vector3(x, y, z);
        if (refresh) SetAllDirty();
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        base.OnPopulateMesh(mesh);
        for (var i = 0; i < mesh.CurrentVertCount; i++)
        {
            var v = mesh.Vertices[i];
            v.Position += OffsetOf(Corner(i));
            mesh.SetUIVertex(v, i);
        }
    }

    // The rule numbers a quad's corners bottom-left, top-left, top-right, bottom-right; this toolkit
    // builds them clockwise from the top-left.
    static int Corner(int vertex) => vertex < 4 ? (vertex + 1) % 4 : vertex;

    Vector3 OffsetOf(int corner)
    {
        if (IsTopCenter && corner is 1 or 2) return offsetLeftTop;
        if (IsBottomCenter && corner is 0 or 3) return offsetLeftButtom;
        return corner switch { 0 => offsetLeftButtom, 1 => offsetLeftTop, 2 => offsetRightTop, _ => offsetRightButtom };
    }
}
