namespace Engine.Templates;

/// <summary>Finds the assets a template refers to: an asset by name, in a named bundle or (bundle null) where the template came from.</summary>
public interface ITemplateAssetResolver
{
    EngineObject? Resolve(string? bundle, string asset, Type type);
}

/// <summary>Resolves references against the built-in resources.</summary>
public sealed class BuiltInAssetResolver : ITemplateAssetResolver
{
    public static readonly BuiltInAssetResolver Instance = new();

    public EngineObject? Resolve(string? bundle, string asset, Type type) =>
        bundle is null ? Resources.Load(asset, type) : AssetBundle.FindLoaded(bundle)?.LoadAsset(asset, type);
}

/// <summary>Resolves through the context an asset was decoded in (its bundle, other open bundles, or built-in resources).</summary>
internal sealed class DecodeContextResolver(Assets.AssetDecodeContext context) : ITemplateAssetResolver
{
    public EngineObject? Resolve(string? bundle, string asset, Type type) => context.Resolve(bundle, asset, type);
}
