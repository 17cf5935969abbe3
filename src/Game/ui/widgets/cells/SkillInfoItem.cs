using System.Globalization;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;

// A skill card of the between-stage pick: its texts, level, an upgrade mark for skills the player
// already has, and a pick event that each registration hears once. The button picks only while
// skills are chosen by hand; the automatic pick calls OnAutoSelectClick.
public class SkillInfoItem : Behaviour
{
    public Text? skillNameText;
    public Image? skillIconImage;
    public Text? skillContent;
    public Text? skillLevelText;
    public Image? skillUpImage;
    public Image? frameImage;
    public Button? clickbutton;
    public int level = 1;
    public GridLayoutGroup? equipEffectRoot;
    public SkillData? m_CurrentData;
    public SkillInfoEvent OnItemButtonClick = new();

    public SkillData? SkillData => m_CurrentData;

    // the automatic pick is on (the battle's automatic-battle rule)
    private static bool AutoSelect => PlayerSampleAI.Allowed;

    protected override void Awake() => clickbutton?.OnClick.AddListener(OnSkillInfoButtonClick);

    protected override void OnDestroy() => clickbutton?.OnClick.RemoveListener(OnSkillInfoButtonClick);

    public void SetItem(SkillData data, int skillLevel, bool showUpgrade)
    {
        m_CurrentData = data;
        if (skillNameText != null)
            skillNameText.Content = data.Title;
        level = skillLevel;
        if (skillContent != null)
            UIExpand.SetColorValue(skillContent, data.Description);
        WriteLevel();
        PlayerMachine? player = MainManager.Live?.PlayerEntity;
        if (showUpgrade && skillUpImage != null)
        {
            bool had = player != null && player.skillProperty.skillHistory.Exists(s => s.skillID == data.ID);
            skillUpImage.SceneObject.SetActive(had);
        }
        if (equipEffectRoot != null && player != null)
            equipEffectRoot.SceneObject.SetActive(player.skillProperty.TryGetEquipEffect(data).Count > 0);
    }

    public void UpgradeLevelText()
    {
        level++;
        WriteLevel();
    }

    public void OnSkillInfoButtonClick()
    {
        if (!AutoSelect)
            ButtonClickEvent();
    }

    public void OnAutoSelectClick()
    {
        if (AutoSelect)
            ButtonClickEvent();
    }

    public void ButtonClickEvent()
    {
        if (m_CurrentData != null)
            OnItemButtonClick.Invoke(m_CurrentData);
        OnItemButtonClick.RemoveAllListeners();
    }

    private void WriteLevel()
    {
        if (skillLevelText != null)
            skillLevelText.Content = "LV" + level.ToString(CultureInfo.InvariantCulture);
    }
}
