using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using X;

namespace ContentBuilder;

/// <summary>
/// Resolves the asset references of templates. In the sources a reference is an object with exactly the
/// members "bundle" (a bundle key) and "asset", or only "asset" (the template's own bundle). It is written
/// back with "bundle" as the target's bundle file name, or as {"asset"} alone inside the own bundle, and
/// every other bundle it names becomes a dependency. {"ref": ...} nodes point inside the tree and stay.
/// </summary>
public static class TemplateReferences
{
    public static void Resolve(BundlePlan owner, PlannedEntry template, IReadOnlyDictionary<string, BundlePlan> bundles)
    {
        JsonNode root;
        try
        {
            root = JsonNode.Parse(template.Data) as JsonObject
                ?? throw new BuildException($"template {template.Source} is not a JSON object");
        }
        catch (JsonException e)
        {
            throw new BuildException($"template {template.Source} is not valid JSON: {e.Message}");
        }
        Walk(root, owner, template, bundles);
        template.Data = Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    static void Walk(JsonNode node, BundlePlan owner, PlannedEntry template, IReadOnlyDictionary<string, BundlePlan> bundles)
    {
        switch (node)
        {
            case JsonObject o when IsReference(o):
                Rewrite(o, owner, template, bundles);
                break;
            case JsonObject o:
                foreach (var (_, child) in o.ToList())
                    if (child is not null)
                        Walk(child, owner, template, bundles);
                break;
            case JsonArray a:
                foreach (var child in a)
                    if (child is not null)
                        Walk(child, owner, template, bundles);
                break;
        }
    }

    static bool IsReference(JsonObject o) =>
        o["asset"] is JsonValue asset && asset.TryGetValue<string>(out _)
        && (o.Count == 1 || (o.Count == 2 && o["bundle"] is JsonValue bundle && bundle.TryGetValue<string>(out _)));

    static void Rewrite(JsonObject reference, BundlePlan owner, PlannedEntry template, IReadOnlyDictionary<string, BundlePlan> bundles)
    {
        var asset = (string)reference["asset"]!;
        var key = (string?)reference["bundle"];
        var targetName = key is null ? owner.Name : AssetConfig.GetNormalizedName(key);
        if (!bundles.TryGetValue(targetName, out var target))
            throw new BuildException($"template {template.Source}: referenced bundle '{key}' does not exist");
        if (target.Find(asset) is null)
            throw new BuildException($"template {template.Source}: bundle '{key ?? owner.Key}' has no asset '{asset}'");
        reference.Clear();
        if (target != owner)
        {
            reference["bundle"] = target.Name;
            owner.Dependencies.Add(target.Name);
        }
        reference["asset"] = asset;
    }
}
