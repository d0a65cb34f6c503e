namespace Engine;

public enum ApplicationInstallMode { Unknown = 0, Store = 1, DeveloperBuild = 2, Adhoc = 3, Enterprise = 4, Editor = 5 }

public enum ApplicationSandboxType { Unknown = 0, NotSandboxed = 1, Sandboxed = 2, SandboxBroken = 3 }

/// <summary>How much of the stack trace a log message of a level carries.</summary>
public enum StackTraceLogType { None = 0, ScriptOnly = 1, Full = 2 }

/// <summary>Devices an application asks the user for.</summary>
[Flags]
public enum UserAuthorization { WebCam = 1, Microphone = 2 }

/// <summary>How much time background loading may take from a frame.</summary>
public enum LoadPriority { Low = 0, BelowNormal = 1, Normal = 2, High = 4 }
