using Movra;
using Brackwater.Managers;
using Engine.UI;

namespace Core.UI;

// A character list cell: the portrait at the owned tier (greyed when not owned) and the level.
// Only owned characters answer a tap.
public partial class CharacterEntry : DataBasedEntry<CharacterData>
{
    public Image? m_Icon;
    public MovraButton? m_Button;
    public Text? m_LevelText;
    public Text? m_NameText;
    public CharacterInstance? m_Instance;

    public string? CharacterID => m_Instance?.ID;

    protected override void Awake() => m_Button?.RegisterOnActivePressed(Clicked);

    protected override void InitInternal(DataToEntryInfo info)
    {
        m_Instance = m_Data == null ? null : CharacterManager.Instance.GetInstance(m_Data.ID);
        int tier = m_Instance?.Tier ?? 0;
        int level = m_Instance?.Level ?? 0;
        if (m_LevelText != null)
            m_LevelText.Content = LocUtil.Localize("TXT_GenericLevel", level);
        if (m_NameText != null)
            m_NameText.Content = m_Data?.Title ?? "";
        if (m_Icon != null)
        {
            m_Icon.Sprite = m_Data?.Icon(tier) ?? PlaceholderPortrait(m_Data, tier);
            UIUtil.SetGreyscale(m_Icon, m_Instance == null);
        }
    }

    // A portrait without its picture draws as the placeholder of its own ID.
    private static string? PlaceholderPortrait(CharacterData? row, int tier)
    {
        string id = row?.IconID(tier) ?? "";
        return id.Length == 0 ? null : AssetManager.BUNDLES_ROOT + id[..id.LastIndexOf('.')];
    }

    public void Clicked()
    {
        if (m_Instance != null && m_OnClickAction != null)
            m_OnClickAction(m_Instance.ID);
    }
}
