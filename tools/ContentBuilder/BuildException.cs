namespace ContentBuilder;

/// <summary>A content problem that stops the build; the message names the offending file or name.</summary>
public sealed class BuildException(string message) : Exception(message);
