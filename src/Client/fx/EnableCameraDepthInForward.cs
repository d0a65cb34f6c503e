using Engine;
using Engine.Rendering;

/// <summary>Makes the camera on its object render a depth texture when it renders none; any other mode stays.</summary>
public class EnableCameraDepthInForward : ScriptBehaviour
{
    protected override void Start() => Set();

    public void Set()
    {
        if (GetComponent<Camera>() is { DepthTextureMode: DepthTextureMode.None } camera)
            camera.DepthTextureMode = DepthTextureMode.Depth;
    }
}
