using Engine.UI;

// A component event with a 64-bit integer argument (gold totals pass the 32-bit range).
[Serializable]
public class TarnLongEvent : UIEvent<long>
{
}
