using System.Numerics;

namespace X;

/// <summary>A place on a map: a position and a rotation.</summary>
[Serializable]
public class Location
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
}
