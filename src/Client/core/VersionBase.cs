namespace X;

/// <summary>The base of the version records (the version file and the bundle manifest).</summary>
public abstract class VersionBase
{
    public string? Version;

    protected VersionBase() { }

    protected VersionBase(string version) => Version = version;
}
