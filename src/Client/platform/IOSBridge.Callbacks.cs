/*
 * Maps the iOS plugin's callback names to handlers on this bridge. The casts hold because the
 * table is private and handed out only by this class's own lookup. The two video entries ignore
 * the text; their handlers use currentAdName.
 */
using System.Collections.Frozen;

public partial class IOSBridge
{
    /// <summary>The callbacks only the iOS plugin sends; the Android ones are inherited.</summary>
    static readonly FrozenDictionary<string, Action<AndroidBridge, string>> IOSCallbacks = new Dictionary<string, Action<AndroidBridge, string>>
    {
        ["AppleLoginSuccess"] = static (b, t) => ((IOSBridge)b).AppleLoginSuccess(t),
        ["AppleLoginOutSuccess"] = static (b, t) => ((IOSBridge)b).AppleLoginOutSuccess(t),
        ["ShareSuccess"] = static (b, t) => ((IOSBridge)b).ShareSuccess(t),
        ["ShareFail"] = static (b, t) => ((IOSBridge)b).ShareFail(t),
        ["VideoComplete"] = static (b, _) => ((IOSBridge)b).VideoComplete(),
        ["VideoViewSuccess"] = static (b, _) => ((IOSBridge)b).VideoViewSuccess(),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>
    /// Names match case-sensitively, and an entry here wins over an inherited one.
    /// </summary>
    protected override Action<AndroidBridge, string>? FindCallback(string name) => IOSCallbacks.GetValueOrDefault(name) ?? base.FindCallback(name);
}
