namespace Engine.Animation;

/// <summary>What a clip does at its end. <see cref="Clamp"/> is another name for <see cref="Once"/>.</summary>
public enum AnimationWrapMode
{
    Once = 1,
    Loop = 2,
    PingPong = 4,
    Default = 0,
    ClampForever = 8,
    Clamp = 1,
}
