using Engine.UI;

// A component event with a 32-bit integer argument.
[Serializable]
public class TarnIntEvent : UIEvent<int>
{
}
