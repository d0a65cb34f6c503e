namespace Fixture;

/// <summary>One method of two numbers: the call the Lua benchmark measures through a generated wrapper.</summary>
public sealed class Calc
{
    public double Add(double a, double b) => a + b;
}
