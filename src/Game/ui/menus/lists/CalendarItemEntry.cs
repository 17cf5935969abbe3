using Engine.UI;

namespace Core.UI;

// An item cell of the login calendar: args are (amount, day text, claimed, today); a claimed day
// is grey, and today's reads "Today" in a gold ring.
public partial class CalendarItemEntry : ItemEntry
{
    public const string TXT_TODAY = "TXT_CalendarToday";

    protected Text? m_DayText;
    protected Engine.Scenes.SceneObject? m_TodayMark;

    public bool TodayShown => m_TodayMark != null && m_TodayMark.ActiveSelf;

    public string DayText => m_DayText?.Content ?? "";

    public override void Init(string itemID, params object[] args)
    {
        base.Init(itemID, args);
        bool today = args.Length > 3 && args[3] is true;
        if (m_DayText != null)
            m_DayText.Content = today ? LocUtil.Localize(TXT_TODAY) : LocUtil.Localize("TXT_CalendarDay", args.Length > 1 ? args[1] : null);
        m_TodayMark?.SetActive(today);
        bool grey = args.Length > 2 && args[2] is true;
        UIUtil.SetGreyscale(SceneObject, grey, 1f, default);
    }
}
