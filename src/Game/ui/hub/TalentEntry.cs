/*
 * Shows one talent and passes taps on to the talent screen. InitInternal finds the open menu and
 * draws the cell; a tap calls the menu's SelectTalent, which comes back through DoView on the
 * cells to move the ring.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.UI;
using Movra;

namespace Core.UI;

// A talent's icon and owned level; a tap selects it in the talent screen.
public partial class TalentEntry : DataBasedEntry<TalentData>
{
    protected Image? m_Icon;
    protected Text? m_Level;
    protected MovraButton? m_Button;
    protected Image? m_Selection;
    protected TalentMenu? m_Menu;

    public string LevelText => m_Level?.Content ?? "";

    protected override void Awake() => m_Button?.RegisterOnActivePressed(SelectTalent);

    protected override void InitInternal(DataToEntryInfo info)
    {
        // Must precede DoView, which compares with the menu's selection. Without a menu the ring
        // stays hidden and taps do nothing.
        MenuManager.Instance?.TryGetMenu(out m_Menu);
        DoView();
        if (m_Icon != null && m_Data != null)
            m_Icon.Sprite = HubLayout.SpriteOrPlaceholder(m_Data.Icon, m_Data.IconID);
    }

    public void DoView()
    {
        if (m_Data == null)
            return;
        if (m_Level != null)
            m_Level.Content = TalentManager.Instance.TalentLevel(m_Data.ID).ToString(CultureInfo.InvariantCulture);
        // Compares by reference, so the selection must be the same row object as this cell's.
        m_Selection?.SceneObject.SetActive(m_Menu != null && ReferenceEquals(m_Menu.SelectedTalent, m_Data));
    }

    public void SelectTalent()
    {
        if (m_Menu != null && m_Data != null)
            m_Menu.SelectTalent(m_Data);
    }
}
