using Engine;

/// <summary>Turns off the shadows of the light on its object, which Android draws too slowly.</summary>
public class AndroidLight : ScriptBehaviour
{
    protected override void Awake()
    {
        if (GetComponent<Light>() is { } light) light.Shadows = LightShadows.None;
        else Log.Warning($"AndroidLight on '{Name}' finds no light on its object");
    }
}
