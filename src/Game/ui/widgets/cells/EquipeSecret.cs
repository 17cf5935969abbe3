using Engine.Scenes;
using Engine.UI;

// The secret line of an equipment skill: shown only for a real skill.
public class EquipeSecret : Behaviour
{
    public Text? miJieTxt;
    public Text? skillNameText;
    public Image? skillIconImage;

    public void SetItem(EquipSkill baseEffect, int level) => SceneObject.SetActive(baseEffect.skillID != 0);
}
