using Engine.Scenes;
using Engine.UI;

// A component event that hands over a transform.
[Serializable]
public class TarnTransformEvent : UIEvent<Transform>
{
}
