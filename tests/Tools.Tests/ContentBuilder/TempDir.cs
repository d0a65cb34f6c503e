/*
 * Makes a uniquely named temporary folder, writes test files into it and deletes it with all its
 * contents on dispose.
 */
namespace Tools.Tests.ContentBuilder;

/// <summary>A temporary folder removed on dispose.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("content-test-").FullName;

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public string Write(string relative, byte[] data)
    {
        var full = System.IO.Path.Combine(Path, relative);
        // Creates the missing parent folders first, so the relative path may be nested.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
        return full;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
