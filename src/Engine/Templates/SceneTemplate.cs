/*
 * Builds scene objects from a JSON tree in two passes. Build walks the nodes depth first, making
 * objects and filling in component fields; ResolveReferences then sets the links between nodes,
 * which TemplateValues has queued because their targets may not exist yet. BuildTree joins the
 * passes and hands back a root that is still inactive. Instantiate parents and activates such a
 * tree, while GetComponent keeps one inactive as a prototype to query. The JSON is only read, so
 * one template can be built from repeatedly.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.UI;

namespace Engine.Templates;

/// <summary>
/// A scene-object hierarchy kept as JSON, built into the scene on <see cref="Instantiate"/>. Each node is
/// {"name", "active", "layer", "tag", "components": [{"type", fields...}], "children": [...]}; component
/// fields are the component's saved fields (the set cloning copies), by name. The hierarchy wakes up
/// (Awake, OnEnable) only once it is complete and every reference in it is set.
/// </summary>
public sealed class SceneTemplate : EngineObject
{
    readonly JsonObject root;
    readonly ITemplateAssetResolver resolver;
    SceneObject? prototype;

    public SceneTemplate(string name, JsonObject root, ITemplateAssetResolver? resolver = null)
    {
        Name = name;
        this.root = root ?? throw new ArgumentNullException(nameof(root));
        this.resolver = resolver ?? BuiltInAssetResolver.Instance;
    }

    /// <summary>Parses template JSON; the text must be one object.</summary>
    public static SceneTemplate Parse(string name, ReadOnlySpan<byte> json, ITemplateAssetResolver? resolver = null) =>
        new(name, ParseJson(name, json), resolver);

    // Parsing is plain work, done on a worker thread for asynchronous loads.
    static JsonObject ParseJson(string name, ReadOnlySpan<byte> json)
    {
        try
        {
            // Each level of children takes two levels of JSON depth, the array and the object in
            // it, so a node n levels below the root sits at depth 2n + 1 and the limit of 256
            // admits 127 levels. The text null and a top-level array both give null here and end
            // in the InvalidDataException, which the catch below lets through.
            return JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 256 }) as JsonObject
                ?? throw new InvalidDataException($"template '{name}' is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"template '{name}' is not valid JSON: {e.Message}", e);
        }
    }

    internal static object Prepare(Assets.AssetDecodeContext context) => ParseJson(context.Name, context.Bytes);

    /// <summary>
    /// The resolver holds on to the decode context because assets are looked up again on each
    /// build, not once at load. The json argument must be what Prepare returned: null makes the
    /// constructor throw.
    /// </summary>
    internal static SceneTemplate Create(Assets.AssetDecodeContext context, object? json) =>
        new(context.Name, (JsonObject)json!, new DecodeContextResolver(context));

    /// <summary>The template as JSON text.</summary>
    public string ToJson() => root.ToJsonString();

    /// <summary>The root node's name (the name instances get).</summary>
    public string RootName => (string?)root["name"] ?? Name;

    /// <summary>Builds a new instance under <paramref name="parent"/> (keeping its layout, not its world pose).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        if (IsDestroyed) throw new InvalidOperationException($"template '{Name}' was unloaded");
        var instance = BuildTree();
        try
        {
            // Parenting comes before activation, so Awake and OnEnable run with the final parent
            // in place.
            if (parent is not null) instance.Transform.SetParent(parent, false);
            // A missing or null "active" counts as true. Text or a number makes GetValue throw,
            // and the catch then destroys the instance.
            instance.SetActive(root["active"] is not JsonValue a || a.GetValue<bool>());
            return instance;
        }
        catch
        {
            DestroyImmediate(instance);
            throw;
        }
    }

    /// <summary>
    /// The root's component of <paramref name="type"/>, or null: read from the template's prototype, an
    /// instance built on first ask and kept inactive in a scene of its own, which no scene walk or change
    /// sees, so its behaviours never wake. The prototype goes with the template.
    /// </summary>
    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // A destroyed template answers null here, whereas Instantiate throws. The check comes
        // first because Prototype() would otherwise build or hand out a tree after OnDestroyed has
        // run.
        return IsDestroyed ? null : Prototype().GetComponent(type);
    }

    public T? GetComponent<T>() where T : class => GetComponent(typeof(T)) as T;

    SceneObject Prototype()
    {
        if (prototype is not null) return prototype;
        var built = BuildTree();
        // The root's own "active" is not applied to the prototype, so it stays inactive whatever
        // the JSON says.
        built.MoveToScene(new Scene("template " + Name, persistent: false) { IsLoaded = false });
        return prototype = built;
    }

    /// <summary>The whole tree with its references set, its root inactive; nothing is left behind when it fails.</summary>
    SceneObject BuildTree()
    {
        // Each build gets its own reader, so the queue holds the references of this tree alone.
        var values = new TemplateValues(Name, resolver);
        // Stands outside the try because Build destroys its own root when it fails.
        var tree = Build(root, null, values, "");
        try
        {
            ResolveReferences(tree, values);
            return tree;
        }
        catch
        {
            DestroyImmediate(tree);
            throw;
        }
    }

    protected override void OnDestroyed() => DestroyImmediate(prototype);

    /// <summary>
    /// The path is that of the parent and serves only messages: under a root "Menu", a child
    /// "Panel" is reported as "Menu/Panel". References are looked up from the root instead, in
    /// ResolveReferences.
    /// </summary>
    SceneObject Build(JsonObject node, Transform? parent, TemplateValues values, string path)
    {
        var name = (string?)node["name"] ?? "New Object";
        var here = path.Length == 0 ? name : path + "/" + name;
        var components = node["components"] as JsonArray ?? [];
        // The kind of transform must be settled before the object is made, since AddComponent only
        // fills in the transform already there and does not replace it.
        var isRect = components.Any(c => c is JsonObject o && (string?)o["type"] is "RectTransform" or "Engine.UI.RectTransform");
        var obj = new SceneObject(name, isRect ? typeof(RectTransform) : null);
        if (parent is null) obj.SetActive(false);
        else
        {
            // None of the node's components have been added yet, so making it active wakes none of
            // them; once it hangs under the inactive root, those added below stay dormant too.
            obj.SetActive(node["active"] is not JsonValue a || a.GetValue<bool>());
            obj.Transform.SetParent(parent, false);
        }
        try
        {
            ApplyObject(obj, node);
            foreach (var entry in components)
            {
                if (entry is not JsonObject c) throw new InvalidDataException($"template '{Name}': a component of '{here}' is not an object");
                AddComponent(obj, c, values, here);
            }
            if (node["children"] is JsonArray children)
                foreach (var child in children)
                {
                    if (child is not JsonObject childNode) throw new InvalidDataException($"template '{Name}': a child of '{here}' is not an object");
                    Build(childNode, obj.Transform, values, here);
                }
        }
        catch when (parent is null)
        {
            // Only the outermost call cleans up: a child that fails inside this try is already
            // parented, so it goes with the root.
            DestroyImmediate(obj);
            throw;
        }
        return obj;
    }

    static void ApplyObject(SceneObject obj, JsonObject node)
    {
        // A string is looked up as a layer name and any other plain value must be an int; with no
        // "layer", the object keeps the one it was created with.
        switch (node["layer"])
        {
            case JsonValue l when l.TryGetValue<string>(out var layerName):
                var layer = Layers.NameToLayer(layerName);
                if (layer < 0) throw new InvalidDataException($"'{obj.Name}': unknown layer '{layerName}'");
                obj.Layer = layer;
                break;
            case JsonValue l:
                obj.Layer = l.GetValue<int>();
                break;
        }
        if ((string?)node["tag"] is { Length: > 0 } tag) obj.Tag = tag;
    }

    void AddComponent(SceneObject obj, JsonObject entry, TemplateValues values, string path)
    {
        var typeName = (string?)entry["type"] ?? throw new InvalidDataException($"template '{Name}': a component of '{path}' has no type");
        var type = ComponentRegistry.Get(typeName);
        // The object already has its transform, so a transform entry changes that one instead of
        // adding a component.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            ApplyTransform(obj.Transform, entry, values, path);
            return;
        }
        var component = obj.AddComponent(type);
        var fields = TemplateValues.FieldsOf(type);
        foreach (var (key, value) in entry)
        {
            if (key == "type") continue;
            // Matched exactly as written, unlike field names, which are normalised. A null value
            // means enabled.
            if (key == "enabled" && component is Behaviour b)
            {
                b.SetEnabledSilently(value?.GetValue<bool>() ?? true);
                continue;
            }
            if (!fields.TryGetValue(TemplateValues.Normalize(key), out var field))
            {
                Log.Warning($"template '{Name}': {type.Name} on '{path}' has no field '{key}'");
                continue;
            }
            // The setter may run only after the whole tree is built. It captures this iteration's
            // field and component, so a late call still reaches the right ones.
            values.Read(value, field.FieldType, $"{path}: {type.Name}.{key}", v => field.SetValue(component, v));
        }
    }

    static void ApplyTransform(Transform t, JsonObject entry, TemplateValues values, string path)
    {
        // Values are gathered first and applied after the loop, because RectTransform.Set needs
        // several at once. Null means the key was absent, which differs from a given zero.
        Vector3? position = null, scale = null;
        Quaternion? rotation = null;
        Vector2? anchorMin = null, anchorMax = null, pivot = null, sizeDelta = null, anchored = null;
        foreach (var (key, value) in entry)
        {
            // None of the types read here is an EngineObject, so Read calls the setter at once and
            // the locals are filled by the end of the loop.
            void Read<T>(Action<T> set) => values.Read(value, typeof(T), $"{path}: {key}", v => set((T)v!));
            switch (TemplateValues.Normalize(key))
            {
                case "type": break;
                case "localposition" or "position": Read<Vector3>(v => position = v); break;
                case "localrotation" or "rotation": Read<Quaternion>(v => rotation = v); break;
                case "localscale" or "scale": Read<Vector3>(v => scale = v); break;
                case "anchormin": Read<Vector2>(v => anchorMin = v); break;
                case "anchormax": Read<Vector2>(v => anchorMax = v); break;
                case "pivot": Read<Vector2>(v => pivot = v); break;
                case "sizedelta": Read<Vector2>(v => sizeDelta = v); break;
                // Takes two or three numbers: [10, 20, 5] gives anchored (10, 20) and carries
                // depth 5 in position.Z, while [10, 20] sets that Z to 0.
                case "anchoredposition": Read<Vector3>(v => { anchored = new Vector2(v.X, v.Y); position = (position ?? Vector3.Zero) with { Z = v.Z }; }); break;
                default: Log.Warning($"'{path}': transforms have no field '{key}'"); break;
            }
        }
        if (rotation is { } r) t.LocalRotation = r;
        if (scale is { } s) t.LocalScale = s;
        if (t is RectTransform rt)
        {
            var half = new Vector2(0.5f, 0.5f);
            // Absent keys take defaults rather than keeping the current values: centred anchors
            // and pivot, a size of 100 by 100 and no offset.
            rt.Set(anchorMin ?? half, anchorMax ?? half, pivot ?? half, sizeDelta ?? new Vector2(100, 100), anchored ?? Vector2.Zero);
            // Runs after Set, which also places the rectangle. A local position counts in full
            // only without an anchored one; otherwise just its non-zero Z is used.
            if (anchored is null && position is { } local) rt.LocalPosition = local;
            else if (position is { Z: not 0 } depth) rt.AnchoredPosition3D = new Vector3(rt.AnchoredPosition, depth.Z);
        }
        else if (position is { } p)
        {
            t.LocalPosition = p;
        }
    }

    void ResolveReferences(SceneObject instance, TemplateValues values)
    {
        foreach (var (path, type, set) in values.PendingReferences)
        {
            // An empty path or "." means the root itself. Each failure here throws, and BuildTree
            // then destroys the tree.
            var target = path is "" or "." ? instance.Transform : instance.Transform.Find(path)
                ?? throw new InvalidDataException($"template '{Name}': reference to '{path}', which is not in the tree");
            // The field's type decides what is taken from the target: the object itself, its
            // transform, or its component of that type.
            object? value = type == typeof(SceneObject) || type == typeof(EngineObject) ? target.SceneObject
                : typeof(Transform).IsAssignableFrom(type) ? target
                : target.SceneObject.GetComponent(type)
                  ?? throw new InvalidDataException($"template '{Name}': '{path}' has no {type.Name}");
            set(value);
        }
    }

    /// <summary>
    /// The copy gets its own JSON but shares the resolver, and builds its own prototype when first
    /// asked.
    /// </summary>
    protected internal override EngineObject CloneAsset() => new SceneTemplate(Name, (JsonObject)root.DeepClone(), resolver);
}
