/// <summary>The kinds of pooled objects of <see cref="CacheManager"/>; the misspelt names are the scripts' names.</summary>
public enum CacheType
{
    CACHE_MODEL = 0,
    CACHE_UI_MODEL = 1,
    CACHE_BATTLE_EFFECT = 2,
    CACHE_UI_EFFECT = 3,
    CAHCE_UI = 4,
    /// <summary>Pre-loaded for a scene: survives <see cref="CacheManager.Dispose"/>; its last pooled object is handed out itself.</summary>
    CAHCE_DONOT_DESTROY = 5,
    CAHCE_BLOOD = 6,
    /// <summary>Sound objects: the last pooled object is handed out itself.</summary>
    CACHE_AUDIO = 7,
}
