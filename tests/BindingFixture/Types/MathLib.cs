namespace Fixture;

/// <summary>A static class, bound as a static library.</summary>
public static class MathLib
{
    public const double Pi = 3.25;

    public static string Greeting { get; set; } = "hello";

    public static int Clamp(int value, int low, int high) => Math.Clamp(value, low, high);

    public static long Big(long value) => value;
}
