namespace Fixture.Shapes;

/// <summary>A type registered on first use through the preload table.</summary>
public class Box
{
    public double Side { get; set; } = 1;
}
