using Engine;

/// <summary>The component on the root of an atlas template: the atlas's sprites, looked up by name.</summary>
public class UGUIAtlas : Component
{
    public List<Sprite> SpriteDatas = new();
    public string AtlasName = "";
    public Sprite? RootImage;

    /// <summary>Sprites found so far, by name.</summary>
    public Dictionary<string, Sprite> SpriteDic { get; } = new(StringComparer.Ordinal);

    /// <summary>The first live sprite of <see cref="SpriteDatas"/> with exactly that name, remembered once found; null when none.</summary>
    public Sprite? GetSpriteByName(string name)
    {
        if (SpriteDic.TryGetValue(name, out var known))
            return known;
        foreach (var sprite in SpriteDatas)
            if (IsAlive(sprite) && sprite.Name == name)
            {
                SpriteDic[name] = sprite;
                return sprite;
            }
        return null;
    }
}
