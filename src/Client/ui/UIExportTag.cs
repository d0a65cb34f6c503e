using Engine;

/// <summary>A marker on view objects that the scripts read; the framework itself does nothing with it.</summary>
public class UIExportTag : ScriptBehaviour
{
    [Serialized] bool exportSelf = false;
    [Serialized] List<string> exportComponent = [];

    /// <summary>Whether the object itself is exported to the scripts.</summary>
    public bool ExportSelf => exportSelf;

    /// <summary>The names of the object's components exported to the scripts.</summary>
    public List<string> ExportComponent => exportComponent;
}
