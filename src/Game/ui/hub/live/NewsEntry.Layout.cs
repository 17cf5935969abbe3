/*
 * Builds the news banner cell and hands its images and labels to the entry, whose InitInternal
 * fills them from the news item. The cell is returned switched off, with empty texts and no
 * sprites.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class NewsEntry
{
    public static readonly Vector2 CellSize = new(900f, 230f);

    // A banner: the face in a circle at the left, the texts in the middle, the preview picture at the right.
    public static NewsEntry Create(Transform parent, string name)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, Vector2.Zero, CellSize);
        root.SceneObject.SetActive(false);
        LiveLayout.Card(root, LiveLayout.CellFill);
        var entry = root.SceneObject.AddComponent<NewsEntry>();
        entry.m_Background = MenuStyle.NewRect("Background", root, new Vector2(345f, 0f), new Vector2(190f, 190f)).SceneObject.AddComponent<Image>();
        entry.m_Background.CornerRadius = 20f;
        entry.m_Background.PreserveAspect = true;
        entry.m_Background.RaycastTarget = false;
        entry.m_ProfileIcon = MenuStyle.NewRect("ProfileIcon", root, new Vector2(-360f, 0f), new Vector2(150f, 150f)).SceneObject.AddComponent<Image>();
        // Half of the 150 side, which rounds the square into a circle.
        entry.m_ProfileIcon.CornerRadius = 75f;
        entry.m_ProfileIcon.RaycastTarget = false;
        entry.m_Header = MenuStyle.Label(root, "Header", "", 40, new Vector2(-20f, 45f), new Vector2(500f, 56f), TextAnchor.MiddleLeft);
        entry.m_Body = MenuStyle.Label(root, "Body", "", 30, new Vector2(-20f, -30f), new Vector2(500f, 80f), TextAnchor.UpperLeft, MenuStyle.SoftText);
        // The button sits on the root itself because Awake looks for it on the entry's own object.
        // The two pictures do not take raycasts, so a tap on them is left to the banner.
        root.SceneObject.AddComponent<Button>();
        return entry;
    }
}
