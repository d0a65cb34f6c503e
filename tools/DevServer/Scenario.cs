namespace DevServer;

/// <summary>What the version answer tells the client.</summary>
public enum Scenario
{
    /// <summary>The package's own version: nothing to update.</summary>
    NoUpdate,

    /// <summary>The newest built version of the same major.minor: download the changed bundles.</summary>
    Patch,

    /// <summary>A newer major.minor than the package: the client asks for a new package.</summary>
    NewPackage,
}
