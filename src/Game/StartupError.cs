namespace Game;

/// <summary>A start-up failure: one line naming the cause, shown instead of a stack trace.</summary>
public sealed class StartupError(string message) : Exception(message);
