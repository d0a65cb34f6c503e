using System.Numerics;
using Engine;

/// <summary>Bobs its object up and down its own up axis by about <see cref="JuLi"/> round where it started.</summary>
public class AniTranPosY : ScriptBehaviour
{
    /// <summary>Half the amplitude.</summary>
    public float JuLi = 0.5f;

    /// <summary>The most random amplitude added at the start.</summary>
    public float BianShu = 0.1f;

    /// <summary>Speed, units per second.</summary>
    public float PinLv = 1f;

    Vector3 startPosition;
    float upper;
    float lower;
    bool down;

    protected override void Start()
    {
        startPosition = Transform.LocalPosition;
        JuLi += EngineRandom.Range(0f, BianShu);
        down = EngineRandom.Value < 0.5f;
        upper = startPosition.Y + JuLi;
        lower = startPosition.Y - JuLi;
    }

    protected override void Update()
    {
        Transform.Translate(Vector3.UnitY * ((down ? -1 : 1) * PinLv * Time.DeltaTime), Space.Self);
        var y = Transform.LocalPosition.Y;
        if (y <= lower) down = false;
        else if (y >= upper) down = true;
    }
}
