using Engine.UI;

// A component event with a bool argument.
[Serializable]
public class TarnBoolEvent : UIEvent<bool>
{
}
