using Engine;

/// <summary>Removes its object on Android, which this build is: whatever carries it is absent from the scene.</summary>
public class AndroidTiChu : ScriptBehaviour
{
    protected override void Awake() => Destroy(SceneObject);
}
