using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class NewsEntry
{
    public static readonly Vector2 CellSize = new(900f, 230f);

    // A banner: the preview picture behind, the face in a circle at the left, the texts over a dark band.
    public static NewsEntry Create(Transform parent, string name)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, Vector2.Zero, CellSize);
        root.SceneObject.SetActive(false);
        LiveLayout.Card(root, LiveLayout.CellFill);
        var entry = root.SceneObject.AddComponent<NewsEntry>();
        entry.m_Background = MenuStyle.NewRect("Background", root, Vector2.Zero, CellSize - new Vector2(12f, 12f)).SceneObject.AddComponent<Image>();
        entry.m_Background.CornerRadius = 20f;
        entry.m_Background.RaycastTarget = false;
        var band = MenuStyle.NewRect("Band", root, new Vector2(60f, 0f), new Vector2(760f, 190f)).SceneObject.AddComponent<Image>();
        band.Color = MenuStyle.Shadow.WithAlpha(0.72f);
        band.CornerRadius = 20f;
        band.RaycastTarget = false;
        entry.m_ProfileIcon = MenuStyle.NewRect("ProfileIcon", root, new Vector2(-360f, 0f), new Vector2(150f, 150f)).SceneObject.AddComponent<Image>();
        entry.m_ProfileIcon.CornerRadius = 75f;
        entry.m_ProfileIcon.RaycastTarget = false;
        entry.m_Header = MenuStyle.Label(root, "Header", "", 40, new Vector2(80f, 45f), new Vector2(680f, 56f), TextAnchor.MiddleLeft);
        entry.m_Body = MenuStyle.Label(root, "Body", "", 30, new Vector2(80f, -30f), new Vector2(680f, 80f), TextAnchor.UpperLeft, MenuStyle.SoftText);
        root.SceneObject.AddComponent<Button>().OnClick.AddListener(entry.Clicked);
        return entry;
    }
}
