namespace Engine;

/// <summary>The platform the engine runs on; the phone values exist so platform code can be exercised in tests.</summary>
public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
