using Engine.UI;

namespace Engine.Animation;

/// <summary>A skeletal animation drawn as a UI graphic.</summary>
public class SkeletonGraphic : MaskableGraphic
{
    /// <summary>Called with the graphic around its mesh rebuilds.</summary>
    public delegate void SkeletonRendererDelegate(SkeletonGraphic graphic);
}
