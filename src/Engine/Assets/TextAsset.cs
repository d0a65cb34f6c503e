using System.Text;

namespace Engine;

/// <summary>A text or binary asset; <see cref="Text"/> is the UTF-8 reading of <see cref="Bytes"/>.</summary>
public sealed class TextAsset : EngineObject
{
    readonly byte[] bytes;
    string? text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) => this.text = text;

    public byte[] Bytes => bytes;

    /// <summary>The bytes as UTF-8 text, without a leading byte-order mark.</summary>
    public string Text => text ??= DecodeUtf8(bytes);

    static string DecodeUtf8(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    protected internal override EngineObject CloneAsset() => new TextAsset(Name, (byte[])bytes.Clone());

    public override string ToString() => Text;
}
