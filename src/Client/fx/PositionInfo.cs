using System.Numerics;

namespace X;

/// <summary>A named, numbered place on a map: a text, a number, a position and a rotation.</summary>
[Serializable]
public class PositionInfo
{
    public string name = "";
    public int id;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
}
