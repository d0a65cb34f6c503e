using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Centres its object between two targets one second after it starts, shifted by the anchor fitter's
/// offset, and on tall screens gives it the scale <see cref="scale"/>.
/// </summary>
public class CenterToUIBetween : ScriptBehaviour
{
    public Transform? LeftTarget, RightTarget;

    public Vector3 LeftOffset, RightOffset;

    public float scale = 1f;

    /// <summary>The anchor fitter whose offset, in hundredths of a unit, shifts the right target.</summary>
    public AchorAutoFit? _AchorAutoFit;

    Vector3? startPosition;

    protected override void Start()
    {
        startPosition ??= Transform.Position;
        StartCoroutine(Center(startPosition.Value));
    }

    IEnumerator Center(Vector3 saved)
    {
        yield return new WaitForSeconds(1f);
        if (LeftTarget is not null && RightTarget is not null)
        {
            var fit = _AchorAutoFit ?? throw new InvalidOperationException($"CenterToUIBetween on '{Name}' needs its _AchorAutoFit");
            var left = LeftTarget.Position + LeftOffset;
            var right = RightTarget.Position - RightOffset + new Vector3(fit.offsetX / 100f, 0, 0);
            Transform.Position = new Vector3(left.X + (right.X - left.X) / 2, saved.Y, saved.Z);
        }
        if ((double)Screen.Height / Screen.Width >= AchorAutoFit.TallRatio) Transform.LocalScale = new Vector3(scale);
    }
}
