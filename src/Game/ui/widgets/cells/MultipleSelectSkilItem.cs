/*
 * Presents one skill card and reports clicks without acting on them. SetItem resets the card to
 * unselected and fills it, consulting the live player's skill history and equipment effects. The
 * pointer handlers only scale the card and raise onPointerClickEvent with the card itself; the
 * selection changes when SetSelectState is called in answer.
 */
using System.Globalization;
using System.Numerics;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

// A selectable skill card for picking several skills: preset 1 when selected, a press squash,
// an upgrade mark with the level of a skill already held, and one mark per equipment effect.
// The owner decides what a click selects.
public class MultipleSelectSkilItem : Behaviour, IPointerDownHandler, IPointerClickHandler, IPointerExitHandler
{
    public const float SelectSeconds = 0.1f;
    public const float PressedScale = 0.9f;

    public Text? skillNameText;
    public Image? skillIconImage;
    public Text? skillContent;
    public Text? skillLevelText;
    public Image? skillUpImage;
    public UIStyleHandler? style;
    public List<Image> skillEquipes = new();
    public SkillData? skillData;
    public bool selected;
    public OnMultipleSelectSkilItemClickEvent onPointerClickEvent = new();

    public SkillData? SkillData => skillData;
    public bool Selected => selected;

    public void SetItem(SkillData data)
    {
        selected = false;
        skillData = data;
        style?.Apply(0);
        if (skillNameText != null)
            skillNameText.Content = data.Title;
        if (skillContent != null)
            UIExpand.SetColorValue(skillContent, data.Description);
        if (skillUpImage != null)
        {
            // Without a live player or a matching history entry this stays at its default, and
            // isVaild decides whether the mark shows. The level text is written only when the mark
            // image is there too.
            SkillAnalysis held = default;
            if (MainManager.Live?.PlayerEntity is { } player)
                held = player.skillProperty.skillHistory.Find(s => s.skillID == data.ID);
            skillUpImage.SceneObject.SetActive(held.isVaild);
            if (skillLevelText != null)
                skillLevelText.Content = "LV" + held.skillLevel.ToString(CultureInfo.InvariantCulture);
        }
        SetSkillEquipeIcon(data);
    }

    public void SetSkillEquipeIcon(SkillData data)
    {
        // The marks go off first so a refilled card keeps none from its previous skill. The
        // smaller count then wins: 3 effects with 2 marks light 2.
        foreach (Image mark in skillEquipes)
            mark.SceneObject.SetActive(false);
        if (MainManager.Live?.PlayerEntity is not { } player)
            return;
        int n = Math.Min(player.skillProperty.TryGetEquipEffect(data).Count, skillEquipes.Count);
        for (int i = 0; i < n; i++)
            skillEquipes[i].SceneObject.SetActive(true);
    }

    public void SetSelectState(bool isSelected)
    {
        selected = isSelected;
        style?.Apply(isSelected ? 1 : 0);
        // Eases back to full size from whatever scale a press left, overshooting slightly on the
        // way.
        Transform.DoScale(1f, SelectSeconds).SetEase(Ease.OutBack);
    }

    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = new Vector3(PressedScale, PressedScale, PressedScale);

    /// <summary>
    /// A press that slides off the card may bring no click, so leaving restores the size as well.
    /// </summary>
    public void OnPointerExit(PointerEventData eventData) => Transform.LocalScale = Vector3.One;

    public void OnPointerClick(PointerEventData eventData)
    {
        Transform.LocalScale = Vector3.One;
        onPointerClickEvent.Invoke(this);
    }
}
