/*
 * Builds one 760 by 56 stat row and leaves it inactive, so whoever shows it must fill it with Init
 * and then activate it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class StatEntry
{
    public static StatEntry Create(Transform parent)
    {
        RectTransform root = MenuStyle.NewRect("StatEntry", parent, Vector2.Zero, new Vector2(760f, 56f));
        root.SceneObject.SetActive(false);
        var entry = root.SceneObject.AddComponent<StatEntry>();
        entry.m_Info = MenuStyle.Label(root, "Info", "", 36, Vector2.Zero, new Vector2(760f, 56f), TextAnchor.MiddleLeft);
        return entry;
    }
}
