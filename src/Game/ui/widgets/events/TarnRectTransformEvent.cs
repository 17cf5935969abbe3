using Engine.UI;

// A component event that hands over a UI rectangle.
[Serializable]
public class TarnRectTransformEvent : UIEvent<RectTransform>
{
}
