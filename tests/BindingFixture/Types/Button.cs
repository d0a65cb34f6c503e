namespace Fixture;

/// <summary>A sealed subclass, listed before its base: pushed by its exact class, it inherits the base's members.</summary>
public sealed class Button : Widget
{
    public int Presses { get; private set; }

    public void Press() => Presses++;

    public override string ToString() => "Button " + Text;
}
