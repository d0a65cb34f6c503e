/// <summary>The kind of server a game connection was made to, recorded for the scripts.</summary>
public enum ServerTypeEnum
{
    LOGIN = 0,
    GAME = 1,
}
