using Engine;
using Engine.Templates;

namespace X;

/// <summary>
/// A point, rectangle or circle on a battle map, placed and turned by its object, with an identifier, a
/// colour, trigger data and an optional decoration object from the built-in resources.
/// </summary>
public class Region : ScriptBehaviour
{
    /// <summary>Logged, followed by the path, when the decoration's template is not among the built-in resources.</summary>
    internal const string MissingDecoration = "没有找到该预设 ";

    public Color RegionColor = new(0.32941177f, 0.7882353f, 0.9843137f, 1);
    public bool IsTrigger;
    public RegionType Type = RegionType.Point;
    public int RegionID;

    /// <summary>The rectangle's size along local x.</summary>
    public float Length = 1;

    /// <summary>The rectangle's size along local z.</summary>
    public float Width = 1;

    public float Radius = 1;

    /// <summary>The decoration object's resource path.</summary>
    public string PrefabPath = "";

    public RegionTrigger regionTrigger = new();

    /// <summary>The decoration object now shown.</summary>
    public SceneObject? TargetObject;

    /// <summary>Replaces the decoration by a copy of the built-in template at <paramref name="path"/>; an empty path only removes it.</summary>
    public void AppendObject(string? path)
    {
        if (TargetObject is not null) Destroy(TargetObject);
        TargetObject = null;
        if (string.IsNullOrEmpty(path)) return;
        if (Resources.Load<SceneTemplate>(path) is not { } template)
        {
            Log.Error(MissingDecoration + path);
            return;
        }
        TargetObject = template.Instantiate(Transform);
        var t = TargetObject.Transform;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        t.LocalScale = System.Numerics.Vector3.One;
        PrefabPath = path;
    }
}
