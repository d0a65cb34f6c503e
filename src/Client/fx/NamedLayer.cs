using Engine;

/// <summary>Layers the effects name rather than number: looked up in the project's layer table.</summary>
static class NamedLayer
{
    /// <summary>The layer of that name, or -1 with a warning naming it when the layer table has none.</summary>
    public static int Of(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer < 0) Log.Warning($"layer \"{name}\" is not in the project's layer table; the layer is left as it is");
        return layer;
    }

    /// <summary>Puts <paramref name="obj"/> alone on the named layer; an unnamed layer leaves it as it is.</summary>
    public static void Set(SceneObject obj, string name)
    {
        var layer = Of(name);
        if (layer >= 0) obj.Layer = layer;
    }
}
