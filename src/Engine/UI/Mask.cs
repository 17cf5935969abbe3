using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips the graphics beneath to this object's rect. Drawn as a scissor rectangle (the graphic's
/// shape is not used); <see cref="ShowMaskGraphic"/> off hides the object's own graphic.
/// </summary>
public class Mask : UIBehaviour, ICanvasRaycastFilter
{
    public bool ShowMaskGraphic { get; set; } = true;

    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera) =>
        !IsActiveAndEnabled || RectTransform.ContainsScreenPoint(screenPoint, eventCamera);
}
