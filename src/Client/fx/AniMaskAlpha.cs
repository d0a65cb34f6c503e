/// <summary>Fades its material's "_Alpha" from 1 down to 0.</summary>
public class AniMaskAlpha : MaterialFade
{
    /// <summary>The alpha now.</summary>
    public float Alpha;

    protected override string Property => "_Alpha";

    protected override float Value { get => Alpha; set => Alpha = value; }

    protected override float Floor => 0f;
}
