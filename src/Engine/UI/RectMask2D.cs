using System.Numerics;

namespace Engine.UI;

/// <summary>Clips the graphics beneath (and itself) to its rect, as a scissor rectangle; points outside miss them.</summary>
public class RectMask2D : UIBehaviour, ICanvasRaycastFilter
{
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera) =>
        !IsActiveAndEnabled || RectTransform.ContainsScreenPoint(screenPoint, eventCamera);
}
