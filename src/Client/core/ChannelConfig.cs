using System.Globalization;
using Engine;

/// <summary>Channel settings as a text map; nothing in the client fills it.</summary>
public static class ChannelConfig
{
    public const string CHANNEL_ID_KEY = "CHANNEL_ID";

    sealed class State
    {
        public readonly Dictionary<string, string> Values = new();
    }

    public static Dictionary<string, string> Values => EngineContext.Current.Slot<State>().Values;

    /// <summary>The "CHANNEL_ID" entry as a number; 0 when absent or not a number.</summary>
    public static int CHANNEL_ID
    {
        get => Values.TryGetValue(CHANNEL_ID_KEY, out var text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        set => Values[CHANNEL_ID_KEY] = value.ToString(CultureInfo.InvariantCulture);
    }

    public static void Load() { }
}
