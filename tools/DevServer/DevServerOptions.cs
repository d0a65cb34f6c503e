namespace DevServer;

/// <summary>How the local server is set up.</summary>
public sealed record DevServerOptions
{
    /// <summary>The content builder's output folder (holding "download/").</summary>
    public required string ContentRoot { get; init; }

    /// <summary>0: any free port.</summary>
    public int Port { get; init; }

    public Scenario Scenario { get; init; } = Scenario.NoUpdate;

    public string Channel { get; init; } = "android";

    public bool Debug { get; init; }

    /// <summary>The version the package was built with; the lowest built version when null.</summary>
    public string? PackageVersion { get; init; }

    /// <summary>The store switch's "enableStore" value.</summary>
    public bool EnableStore { get; init; } = true;

    /// <summary>The server-message schema text the game server types its frames by; none when null.</summary>
    public string? GameSchemaPath { get; init; }
}
