/// <summary>The audio manager's channel kinds; each names its entry among the manager's custom volumes.</summary>
public enum SoundChannelType
{
    CHANNEL_BACKGROUND = 0,
    CHANNEL_UI = 1,
    CHANNEL_SKILL = 2,
}
