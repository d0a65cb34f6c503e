using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component that narrows where its object's graphic accepts pointer hits (shaped images, alpha tests).</summary>
public interface IHitTestFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
