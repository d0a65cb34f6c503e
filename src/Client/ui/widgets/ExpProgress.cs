using Engine;
using Engine.UI;

/// <summary>Hands a progress value to its image's shader, which draws the bar.</summary>
public class ExpProgress : ScriptBehaviour
{
    const string CapacityProperty = "_Capacity";

    Image? image;
    Material? material;

    public void SetProgress(float value)
    {
        if (image is null)
        {
            image = SceneObject.GetComponent<Image>();
            material = image?.Material;
        }
        if (material is null)
        {
            Log.Warning($"ExpProgress on '{Name}' has no image material to set");
            return;
        }
        material.SetFloat(CapacityProperty, value);
    }
}
