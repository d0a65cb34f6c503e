namespace Engine;

/// <summary>One part of a multipart/form-data body: a named field, or a file when <see cref="FileName"/> is set.</summary>
public sealed record FormSection(string Name, byte[] Data, string? FileName = null, string? ContentType = null)
{
    public FormSection(string name, string text) : this(name, System.Text.Encoding.UTF8.GetBytes(text)) { }
}
