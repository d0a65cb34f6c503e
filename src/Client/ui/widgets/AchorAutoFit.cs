using Engine;

/// <summary>Shifts its object right by <see cref="offsetX"/> on screens at least 0.55 as tall as wide (flat z).</summary>
public class AchorAutoFit : ScriptBehaviour
{
    /// <summary>Screens at least this tall for their width are fitted.</summary>
    internal const double TallRatio = 0.55;

    public float offsetX;

    protected override void Start()
    {
        if ((double)Screen.Height / Screen.Width < TallRatio) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector3(p.X + offsetX, p.Y, 0);
    }
}
