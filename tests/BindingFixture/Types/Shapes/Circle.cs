namespace Fixture.Shapes;

/// <summary>A type in a nested module; its constructor's radius may be left out.</summary>
public class Circle(double radius = 1)
{
    public double Radius { get; set; } = radius;

    public double Area() => Math.PI * Radius * Radius;
}
