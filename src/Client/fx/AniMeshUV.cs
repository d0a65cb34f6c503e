using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// Plays a sprite sheet of <see cref="Xcut"/> × <see cref="Ycut"/> frames on its material's texture
/// <see cref="TexName"/>: each frame lasts <see cref="AniSpeed"/> sixtieths of a second, left to right
/// and then top to bottom, or in random order with <see cref="SuiJi"/>. On a line (<see cref="is_Line"/>)
/// the texture repeats <see cref="Xcut"/> times across instead.
/// </summary>
public class AniMeshUV : ScriptBehaviour
{
    public int Xcut = 1;
    public int Ycut = 1;
    public float StartTime;

    /// <summary>Frame length in sixtieths of a second.</summary>
    public float AniSpeed = 1f;
    public bool Loop = true;
    public bool SuiJi;
    public bool is_Line;
    public string TexName = Material.MainTextureProperty;

    Material? material;
    float elapsed;
    float countdown;
    Vector2 tile = Vector2.One;
    int frameCount;
    int frame;
    Vector2[] offsets = [];

    // A cut of 0 or less counts as 1 for the frames: it would divide by zero or leave nothing to draw from.
    int Across => Math.Max(1, Xcut);

    int Down => Math.Max(1, Ycut);

    protected override void Start()
    {
        material = SceneObject.GetComponent<Renderer>()?.Material;
        if (AniSpeed < 1) AniSpeed = 1;
        countdown = AniSpeed / 60f;
        frameCount = Across * Down;
        if (Xcut <= 0 && !is_Line) Xcut = 1;
        if (Ycut <= 0) Ycut = 1;
        tile = new Vector2(is_Line ? Xcut : 1f / Xcut, 1f / Ycut);
        material?.SetTextureScale(TexName, tile);
        material?.SetTextureOffset(TexName, new Vector2(0, 1 - tile.Y));
        offsets = new Vector2[frameCount];
        for (var i = 0; i < frameCount; i++) offsets[i] = Offset(i);
    }

    protected override void Update()
    {
        countdown -= Time.DeltaTime;
        elapsed += Time.DeltaTime;
        if (elapsed < StartTime || countdown > 0) return;
        Vector2 offset;
        if (SuiJi) offset = offsets[EngineRandom.Range(0, frameCount)];
        else
        {
            frame++;
            if (!Loop && frame > frameCount) frame = frameCount;
            offset = Offset(frame - 1);
        }
        material?.SetTextureOffset(TexName, offset);
        countdown = AniSpeed / 60f;
    }

    Vector2 Offset(int i) => new((float)(i % Across) / Across, 1 - tile.Y - tile.Y * (i % frameCount / Across));
}
