namespace Fixture.Shapes;

/// <summary>A type in a nested module.</summary>
public class Circle(double radius)
{
    public double Radius { get; set; } = radius;

    public double Area() => Math.PI * Radius * Radius;
}
