/// <summary>Where an emoji picture lies in its atlas (texture coordinates from the bottom-left) and the length of its tag.</summary>
public struct EmojiInfo
{
    public float x;
    public float y;
    public float size;
    public int len;
}
