using Engine.UI;

namespace Core.UI;

// An item cell of the login calendar: args are (amount, day text, claimed); a claimed day is grey.
public partial class CalendarItemEntry : ItemEntry
{
    protected Text? m_DayText;

    public override void Init(string itemID, params object[] args)
    {
        base.Init(itemID, args);
        if (m_DayText != null)
            m_DayText.Content = LocUtil.Localize("TXT_CalendarDay", args.Length > 1 ? args[1] : null);
        bool grey = args.Length > 2 && args[2] is true;
        UIUtil.SetGreyscale(SceneObject, grey, 1f, default);
    }
}
