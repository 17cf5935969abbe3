using System.Numerics;
using Engine.Scenes;
using Engine.UI;

// Lets touches inside the highlighted control through the tutorial dimmer and swallows the rest.
public class GuidanceEventPenetrate : Behaviour, ICanvasRaycastFilter
{
    public RectTransform? _targetImage;

    public void SetTargetImage(RectTransform? target) => _targetImage = target;

    public bool IsRaycastLocationValid(Vector2 screenPoint, ICanvasCamera? eventCamera)
    {
        if (!EngineObject.Alive(_targetImage))
            return true;
        return !_targetImage!.ContainsScreenPoint(screenPoint, eventCamera);
    }
}
