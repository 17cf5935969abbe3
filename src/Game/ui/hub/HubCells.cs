using Engine.Scenes;

namespace Core.UI;

// Position-reused cells of the hub's pop-ups: cell i is kept between openings, made from the
// template under the container only when the list first grows that long.
public static class HubCells
{
    public static T At<T>(List<T> entries, int index, T template, Transform container) where T : Component
    {
        if (index < entries.Count)
            return entries[index];
        T cell = Templates.Clone(template.SceneObject, container, false).GetComponent<T>()!;
        entries.Add(cell);
        return cell;
    }

    public static void HideFrom<T>(List<T> entries, int index) where T : Component
    {
        for (int i = index; i < entries.Count; i++)
            entries[i].SceneObject.SetActive(false);
    }

    // "TXT_TimeLeft" with the days, hours and minutes of the span.
    public static string TimeLeft(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
            left = TimeSpan.Zero;
        return LocUtil.Localize("TXT_TimeLeft", left.Days, left.Hours, left.Minutes);
    }
}
