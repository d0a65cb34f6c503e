using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The error of a member that this engine keeps for scripts but cannot carry out here (no physics
/// simulation, no GPU read-back, no native plugin...). Its text names the type and the member.
/// </summary>
public static class Unsupported
{
    public const string Prefix = "not supported on this platform: ";

    public static NotSupportedException Member(Type type, [CallerMemberName] string member = "") =>
        new(Prefix + (type.FullName ?? type.Name).Replace('+', '.') + "." + member);
}
