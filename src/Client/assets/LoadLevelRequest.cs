namespace X;

/// <summary>A scene load's name, progress and done flag; nothing in the client creates one.</summary>
public class LoadLevelRequest(string level)
{
    public string Level = level;
    public float Progress;
    public bool IsDone;
}
