/// <summary>A band of holes whose z ranges chain together, and the merged areas of the band, left to right.</summary>
public sealed class HoleRow(AABB box)
{
    public AABB box = box;
    public List<AABB> regions = [];
}
