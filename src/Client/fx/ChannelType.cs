/// <summary>The kinds of <see cref="AudioPlayManager"/>'s channels; the names are part of the preference keys.</summary>
public enum ChannelType
{
    BackGround = 0,
    Other = 1,
    Voice = 2,
}
