/*
 * Clones in passes: CreateShell and its helpers build the objects and components while filling a
 * map from originals to copies, then CloneHierarchy copies state through that map, and last sets
 * the parent and the active flag. The order matters, since a field may refer to an object anywhere
 * in the hierarchy and no copy may wake before its fields are set. Clone picks the path by the
 * kind of original, and assets copy themselves instead.
 */
namespace Engine;

/// <summary>
/// Deep copies of scene-object hierarchies: every object and component is recreated, saved fields are
/// copied, and references into the copied hierarchy are redirected to the copies. The copy wakes up
/// (Awake, OnEnable) only once it is complete.
/// </summary>
public static class ObjectCloner
{
    public const string CloneSuffix = "(Clone)";

    public static T Clone<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("the object to instantiate is null or destroyed", nameof(original));
        switch (original)
        {
            case SceneObject obj:
                return (T)(EngineObject)CloneHierarchy(obj, parent, worldPositionStays, obj.Name + CloneSuffix);
            case Component component:
            {
                // A component cannot be copied without its object, so the whole hierarchy below
                // that object is cloned and the map yields the matching component.
                CloneHierarchy(component.SceneObject, parent, worldPositionStays, component.SceneObject.Name + CloneSuffix, out var map);
                return (T)map[component];
            }
            default:
            {
                // The parent is ignored for assets, and a type that does not override CloneAsset
                // throws NotSupportedException here.
                var copy = original.CloneAsset();
                copy.Name = original.Name + CloneSuffix;
                return (T)copy;
            }
        }
    }

    /// <summary>Copies a hierarchy keeping the root's name (templates are instantiated this way).</summary>
    public static SceneObject CloneKeepingName(SceneObject original, Transform? parent) =>
        CloneHierarchy(original, parent, false, original.Name);

    static SceneObject CloneHierarchy(SceneObject source, Transform? parent, bool worldPositionStays, string name) =>
        CloneHierarchy(source, parent, worldPositionStays, name, out _);

    static SceneObject CloneHierarchy(SceneObject source, Transform? parent, bool worldPositionStays, string name,
        out Dictionary<EngineObject, EngineObject> map)
    {
        // Keys compare by reference, so a type that overrides Equals cannot make two originals
        // share one entry.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CreateShell(source, map, pairs);
        root.Name = name;
        var lookup = map;
        // References to objects outside the hierarchy are not in the map and stay as they are, so
        // the copy shares them with the original.
        object? Remap(object? value) =>
            value is EngineObject o && lookup.TryGetValue(o, out var copy) ? copy : value;
        // Starts only when the map is complete; otherwise a reference to an object not yet created
        // would keep pointing at the original.
        foreach (var (from, to) in pairs) to.CopyStateFrom(from, Remap);

        // Parenting comes before activation, so the wake-up callbacks already see the final
        // parent.
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
        // Undoes the forced inactive state of the root; an inactive original gives an inactive
        // copy, which does not wake up here.
        root.SetActive(source.ActiveSelf);
        return root;
    }

    /// <summary>Creates the objects and empty components, the root inactive so nothing wakes up yet.</summary>
    static SceneObject CreateShell(SceneObject source, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, source.Transform.GetType());
        // Must precede Fill and the children, because components added to an active object would
        // wake with empty fields.
        copy.SetActive(false);
        Fill(source, copy, map, pairs);
        foreach (var child in source.Transform.Children)
            AddChildShell(child.SceneObject, copy.Transform, map, pairs);
        return copy;
    }

    static void AddChildShell(SceneObject source, Transform parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(source.Name, source.Transform.GetType());
        copy.SetActive(source.ActiveSelf);
        // Attached under the inactive root before Fill adds components, so a child whose own flag
        // is active still does not wake.
        copy.Transform.SetParent(parent, false);
        Fill(source, copy, map, pairs);
        foreach (var child in source.Transform.Children)
            AddChildShell(child.SceneObject, copy.Transform, map, pairs);
    }

    static void Fill(SceneObject source, SceneObject copy, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        map[source] = copy;
        // The new object already has its transform, so it is paired here and skipped in the loop
        // below.
        map[source.Transform] = copy.Transform;
        pairs.Add((source.Transform, copy.Transform));
        foreach (var c in source.Components)
        {
            // Destroyed components get no copy and no map entry.
            if (c is Transform || c.IsDestroyed) continue;
            var clone = copy.AddComponent(c.GetType());
            // The enabled flag is set directly on the copy, ahead of the state pass and of
            // activation.
            if (clone is Behaviour b && c is Behaviour sb) b.SetEnabledSilently(sb.Enabled);
            map[c] = clone;
            pairs.Add((c, clone));
        }
    }
}
