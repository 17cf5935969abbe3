/*
 * Shows one offered mission and carries the player's choice to MissionSelectMenu. A press runs
 * Clicked, which opens a confirmation pop-up with FinishSelection as its callback; a yes there
 * passes the mission on to MissionSelection, which starts it. The entry itself never starts a
 * mission.
 */
using Engine.UI;
using Movra;

namespace Core.UI;

// One mission on offer for an empty slot: its title, reward and duration; choosing it asks first.
public partial class MissionEntry : DataBasedEntry<MissionData>
{
    protected Text? m_Header;
    protected Text? m_TimeRemaining;
    protected MovraButton? m_Button;
    protected List<ItemEntry> m_ItemDisplays = new();

    public string DurationShown => m_TimeRemaining?.Content ?? "";

    protected override void Awake()
    {
        base.Awake();
        m_Button?.RegisterOnActivePressed(Clicked);
    }

    protected override void InitInternal(DataToEntryInfo info)
    {
        m_Visible = true;
        if (m_Data == null)
            return;
        if (m_Header != null)
            m_Header.Content = m_Data.Title;
        LiveText.ShowItems(m_ItemDisplays, LiveText.Flatten(m_Data.Reward));
        if (m_TimeRemaining != null)
            m_TimeRemaining.Content = DurationText(m_Data.Duration);
    }

    // Whole hours as a fraction ("2.5 h"), with the minutes component beside them when there is one.
    public static string DurationText(float minutes)
    {
        // For example, 120 minutes has a minutes component of 0, so the hours-only text gets 2.
        TimeSpan d = TimeSpan.FromMinutes(minutes);
        if (d.TotalHours > 0)
            return d.Minutes == 0
                ? LocUtil.Localize("TXT_MissionDurationH", d.TotalHours)
                : LocUtil.Localize("TXT_MissionDurationHM", d.TotalHours, d.Minutes);
        return LocUtil.Localize("TXT_MissionDurationM", d.Minutes);
    }

    /// <summary>
    /// Nothing is chosen yet at this point: the decision arrives later, through the callback.
    /// </summary>
    public void Clicked()
    {
        MenuManager.Instance?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_HeaderLoc = "TXT_SelectMission_Header",
            m_BodyLoc = "TXT_SelectMission_Body",
            m_OnClick = FinishSelection,
        });
    }

    /// <summary>
    /// The select menu is looked up only when the answer comes. A no, an entry without data or a
    /// menu that is not found ends the choice without effect.
    /// </summary>
    public void FinishSelection(bool answer)
    {
        if (answer && m_Data != null && MenuManager.Instance is { } menus && menus.TryGetMenu(out MissionSelectMenu? select))
            select!.MissionSelection(m_Data);
    }
}
