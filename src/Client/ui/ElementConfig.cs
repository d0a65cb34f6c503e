using System.Numerics;

/// <summary>What a scene element is made from; copied into it at <see cref="IElement.Init"/>.</summary>
public struct ElementConfig
{
    /// <summary>The asset path of the model.</summary>
    public string modelPath;

    /// <summary>The element's id, also the name of its root object.</summary>
    public int id;

    public Vector3 position;
    public float rotation;
    public Vector3 scale;

    // Values for derived actors; the base does not read them.
    public int value1, value2;
    public int quality;
    public int value3;
    public int type;
    public object? data;
}
