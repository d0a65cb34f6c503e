using System.Numerics;

namespace Engine;

public enum DeviceOrientation { Unknown = 0, Portrait = 1, PortraitUpsideDown = 2, LandscapeLeft = 3, LandscapeRight = 4, FaceUp = 5, FaceDown = 6 }

public enum IMECompositionMode { Auto = 0, On = 1, Off = 2 }

public enum LocationServiceStatus { Stopped = 0, Initializing = 1, Running = 2, Failed = 3 }

/// <summary>One accelerometer reading.</summary>
public readonly record struct AccelerationEvent(Vector3 Acceleration, float DeltaTime);

/// <summary>The device's position service; a desktop has none, so it never leaves <see cref="LocationServiceStatus.Stopped"/>.</summary>
public sealed class LocationService
{
    public bool IsEnabledByUser => false;
    public LocationServiceStatus Status => LocationServiceStatus.Stopped;

    /// <summary>Starting fails at once: there is no position sensor.</summary>
    public void Start() { }

    public void Stop() { }
}

/// <summary>The magnetic compass; absent on a desktop, so it reads as disabled with no heading.</summary>
public sealed class Compass
{
    public bool Enabled { get; set; }
    public float MagneticHeading => 0f;
    public float TrueHeading => 0f;
    public float HeadingAccuracy => -1f;
    public Vector3 RawVector => Vector3.Zero;
}

/// <summary>The gyroscope; absent on a desktop, so it reads as at rest.</summary>
public sealed class Gyroscope
{
    public bool Enabled { get; set; }
    public float UpdateInterval { get; set; } = 0.0167f;
    public Quaternion Attitude => Quaternion.Identity;
    public Vector3 RotationRate => Vector3.Zero;
    public Vector3 Gravity => new(0, -1, 0);
    public Vector3 UserAcceleration => Vector3.Zero;
}
