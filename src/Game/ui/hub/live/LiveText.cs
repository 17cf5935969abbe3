using System.Globalization;

namespace Core.UI;

// Time-left texts and reward cells shared by the live-event screens.
public static class LiveText
{
    // Days, hours and minutes of a time left; none of them below 0. A span with no end (an
    // always-on schedule) gives null: the screen hides its timer.
    public static string? TimeLeft(TimeSpan left)
    {
        if (left == TimeSpan.MaxValue)
            return null;
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return LocUtil.Localize("TXT_TimeLeft", left.Days, left.Hours, left.Minutes);
    }

    // Only the hours component (0 to 23) and the minutes: a day or more left is not shown.
    public static string? TimeLeftHM(TimeSpan left)
    {
        if (left == TimeSpan.MaxValue)
            return null;
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return LocUtil.Localize("TXT_TimeLeftHM", left.Hours, left.Minutes);
    }

    public static string Progress(int value, int goal) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, goal);

    // Item i of the rewards in cell i; cells beyond the rewards are hidden, rewards beyond the cells left out.
    public static void ShowItems(IReadOnlyList<ItemEntry> cells, Dictionary<string, int>? items)
    {
        int i = 0;
        if (items != null)
        {
            foreach (KeyValuePair<string, int> item in items)
            {
                if (i >= cells.Count)
                    break;
                cells[i].Init(item.Key, item.Value);
                i++;
            }
        }
        for (; i < cells.Count; i++)
            cells[i].SceneObject.SetActive(false);
    }

    // An item set flattened as the screens show it: nested sets expanded, one weighted pick among chance rows.
    public static Dictionary<string, int> Flatten(string? setID)
    {
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(setID) && ItemSetDB.TryGet(setID, out ItemSetData? set))
            set.Flatten(items, true);
        return items;
    }
}
