using Engine;

namespace X;

/// <summary>A named command: a callback on a scene object, a countdown and whether a line is shown.</summary>
public class Command
{
    public Command() { }

    public Command(string name, Action<SceneObject>? callback, int countdown, bool showLine)
    {
        Name = name;
        Callback = callback;
        Countdown = countdown;
        ShowLine = showLine;
    }

    public string? Name { get; set; }

    public Action<SceneObject>? Callback { get; set; }

    public int Countdown { get; set; }

    public bool ShowLine { get; set; }
}
