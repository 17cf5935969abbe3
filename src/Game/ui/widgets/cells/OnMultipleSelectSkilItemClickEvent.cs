using Engine.UI;

// A component event that hands over the multiple-choice skill card that was clicked.
[Serializable]
public class OnMultipleSelectSkilItemClickEvent : UIEvent<MultipleSelectSkilItem>
{
}
