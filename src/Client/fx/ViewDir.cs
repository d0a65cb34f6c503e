/// <summary>Which pair of a UI element's edges <see cref="CameraViewCheck"/> tests.</summary>
public enum ViewDir
{
    Vertical = 0,
    Horizontal = 1,
}
