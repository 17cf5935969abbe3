using Engine.Scenes;
using Engine.UI;

// A character's hand-card slot: holds its two images; filling it does nothing.
public class RoleHand : Behaviour
{
    public Image? head;
    public Image? selected;

    public void SetItem(CharacterData? data)
    {
    }
}
