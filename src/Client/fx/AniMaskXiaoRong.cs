/// <summary>Dissolves its material by lowering "_XiaoRong" from 1, on below 0 for as long as it runs.</summary>
public class AniMaskXiaoRong : MaterialFade
{
    float amount = 1f;

    protected override string Property => "_XiaoRong";

    protected override float Value { get => amount; set => amount = value; }
}
