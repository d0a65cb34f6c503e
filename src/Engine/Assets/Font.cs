namespace Engine;

/// <summary>A TrueType font asset; the text system reads its metrics and glyphs from <see cref="TtfData"/>.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, byte[] ttfData)
    {
        Name = name;
        TtfData = ttfData ?? throw new ArgumentNullException(nameof(ttfData));
    }

    public byte[] TtfData { get; }

    protected internal override EngineObject CloneAsset() => new Font(Name, TtfData);
}
