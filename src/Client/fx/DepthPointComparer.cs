using Engine;

/// <summary>Orders holes by the z of their centres; z values within the engine's float tolerance compare equal.</summary>
public sealed class DepthPointComparer : IComparer<DepthPoint>
{
    public int Compare(DepthPoint x, DepthPoint y)
    {
        if (EngineMath.Approximately(x.position.Z, y.position.Z)) return 0;
        return x.position.Z > y.position.Z ? 1 : -1;
    }
}
