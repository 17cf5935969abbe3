using Engine.UI;

// A component event with a text argument.
[Serializable]
public class TarnStringEvent : UIEvent<string>
{
}
