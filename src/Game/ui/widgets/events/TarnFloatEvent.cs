using Engine.UI;

// A component event with a float argument. Distinct from TarnFlostEvent, which the slider uses.
[Serializable]
public class TarnFloatEvent : UIEvent<float>
{
}
