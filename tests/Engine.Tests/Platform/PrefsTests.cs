/*
 * Checks that `Prefs` keeps typed values in a file and survives restarts, failed saves and
 * malformed content. The tests change values in memory, save them directly or by running a frame,
 * then call `Unload` so that the next read must come from disk. Some write the file themselves
 * before the first read to see how loading copes.
 */
using Engine;

namespace Engine.Tests.Platform;

public class PrefsTests : EngineTest
{
    [Fact]
    public void ValuesSurviveARestart()
    {
        Prefs.SetString("name", "Ada");
        Prefs.SetInt("level", 42);
        Prefs.SetFloat("volume", 0.75f);
        Prefs.SetInt("gone", 1);
        Prefs.DeleteKey("gone");
        Assert.True(Prefs.Save());

        // Without this the reads below could be answered from memory and prove nothing about the
        // file.
        Prefs.Unload();
        Application.Initialize(Root);

        Assert.Equal("Ada", Prefs.GetString("name"));
        Assert.Equal(42, Prefs.GetInt("level"));
        Assert.Equal(0.75f, Prefs.GetFloat("volume"));
        Assert.False(Prefs.HasKey("gone"));
    }

    [Fact]
    public void ChangesAreSavedAtTheEndOfTheFrame()
    {
        Prefs.SetInt("BaseData", 1);
        // Setting a value only changes memory; the write waits for the frame to end.
        Assert.False(File.Exists(Prefs.FilePath));
        Step();
        Assert.True(File.Exists(Prefs.FilePath));
        Prefs.Unload();
        Assert.Equal(1, Prefs.GetInt("BaseData"));
    }

    [Fact]
    public void ACrashMidSaveLeavesTheOldFileIntact()
    {
        Prefs.SetString("k", "old");
        Prefs.Save();
        var before = File.ReadAllBytes(Prefs.FilePath);

        Prefs.SetString("k", "new");
        // The hook throws before the old file is replaced, and Save reports that as false instead
        // of letting the exception out.
        Prefs.BeforeReplace = () => throw new IOException("power cut");
        // The hook is static, so leaving it set would break saves in later tests.
        try { Assert.False(Prefs.Save()); }
        finally { Prefs.BeforeReplace = null; }

        Assert.Equal(before, File.ReadAllBytes(Prefs.FilePath));
        // What a crash leaves behind: a half-written temporary file.
        File.WriteAllText(Prefs.FilePath + ".tmp", "{\"k\": {\"str");
        // Loading must ignore the leftover temporary file and read the real one.
        Prefs.Unload();
        Assert.Equal("old", Prefs.GetString("k"));
    }

    [Theory]
    [InlineData("{\"k\": {\"int\": 1}, \"k\": {\"int\": 2}}")]
    [InlineData("{\"k\": {\"int\": \"one\"}}")]
    [InlineData("{\"k\": {\"string\": 5}}")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": ")]
    [InlineData("\u00ff\u00fe not text")]
    public void AMalformedFileIsKeptAsideAndReadAsEmpty(string text)
    {
        File.WriteAllText(Prefs.FilePath, text);
        Prefs.Unload();
        var errors = new List<string>();
        Log.MessageReceived += (message, _, level) => { if (level == LogLevel.Error) errors.Add(message); };

        // This first read after Unload triggers the load, so the error handler has to be
        // subscribed before it.
        Assert.False(Prefs.HasKey("k"));
        Assert.Equal(7, Prefs.GetInt("k", 7));
        Assert.Contains(errors, e => e.Contains(Prefs.BadFileName));
        // The rejected text is kept unchanged under the other name, so a later save cannot destroy
        // it.
        Assert.Equal(text, File.ReadAllText(Path.Combine(Application.PersistentDataPath, Prefs.BadFileName)));
        Prefs.SetInt("k", 3);
        Assert.True(Prefs.Save());
        Prefs.Unload();
        Assert.Equal(3, Prefs.GetInt("k"));
    }

    [Fact]
    public void TheFileIsReadableByTheOwnerOnly()
    {
        // Unix file modes do not exist on Windows, where GetFileUnixMode's counterpart call would
        // throw.
        if (OperatingSystem.IsWindows()) return;
        Prefs.SetString("token", "x");
        Prefs.Save();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Prefs.FilePath));
    }

    [Fact]
    public void TypesAreKeptApartAndDefaultsApply()
    {
        Prefs.SetInt("n", 3);
        // A read of another type gives that type's default, not a conversion of 3.
        Assert.Equal("", Prefs.GetString("n"));
        Assert.Equal("d", Prefs.GetString("n", "d"));
        Assert.Equal(0f, Prefs.GetFloat("n"));
        Assert.Equal(7, Prefs.GetInt("missing", 7));
        // A key holds one value of one type: storing text replaces the integer, so GetInt falls
        // back to 0.
        Prefs.SetString("n", "text");
        Assert.Equal(0, Prefs.GetInt("n"));
        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("n"));
        Assert.Throws<ArgumentNullException>(() => Prefs.SetInt(null!, 1));
    }

    [Fact]
    public void AnUnreadableFileStartsEmptyAndIsLogged()
    {
        File.WriteAllText(Prefs.FilePath, "not json");
        var errors = new List<string>();
        Log.MessageReceived += (m, _, level) => { if (level == LogLevel.Error) errors.Add(m); };
        Assert.False(Prefs.HasKey("anything"));
        Assert.Contains(errors, e => e.Contains(Prefs.FileName));
    }
}
