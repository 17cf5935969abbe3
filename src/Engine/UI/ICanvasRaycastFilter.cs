using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A component on a graphic's object or above it that can refuse a raycast at a point (masks,
/// canvas groups, a tutorial hole). All filters up to the nearest override-sorting canvas must agree.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera);
}
