using Engine.UI;

// The slider's float event; a separate class from TarnFloatEvent on purpose, so fields of one
// kind never take the other.
[Serializable]
public class TarnFlostEvent : UIEvent<float>
{
}
