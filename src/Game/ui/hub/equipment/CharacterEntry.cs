using Brackwater.Managers;
using Engine.UI;
using Movra;

namespace Core.UI;

// A character of the table: portrait for its tier and level when owned, greyed when not; a tap
// on an owned character runs the click action with its ID.
public partial class CharacterEntry : DataBasedEntry<CharacterData>
{
    protected Image? m_Icon;
    protected MovraButton? m_Button;
    protected Text? m_LevelText;
    protected Text? m_NameText;
    protected CharacterInstance? m_Instance;

    public string? CharacterID => m_Instance?.ID;

    public string LevelText => m_LevelText?.Content ?? "";

    public string? IconSprite => m_Icon?.Sprite;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(Clicked);

    protected override void InitInternal(DataToEntryInfo info)
    {
        m_Instance = m_Data == null ? null : CharacterManager.Instance.GetInstance(m_Data.ID);
        int tier = m_Instance?.Tier ?? 0;
        int level = m_Instance?.Level ?? 0;
        if (m_Icon != null)
        {
            m_Icon.Sprite = m_Data == null ? null : HubLayout.SpriteOrPlaceholder(m_Data.Icon(tier), m_Data.IconID(tier));
            Brackwater.UIUtil.SetGreyscale(m_Icon, m_Instance == null);
        }
        if (m_LevelText != null)
            m_LevelText.Content = LocUtil.Localize("TXT_GenericLevel", level);
        if (m_NameText != null)
            m_NameText.Content = m_Data?.Title ?? "";
    }

    public void Clicked()
    {
        if (m_Instance != null)
            m_OnClickAction?.Invoke(m_Instance.ID);
    }
}
