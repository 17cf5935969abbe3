/*
 * Builds one talent cell from stacked rounded images, a level badge and a button on the root. The
 * child order matters, since later children are drawn over earlier ones: ring, border, face, icon,
 * badge. Only the root's image is left to catch taps among the images made here, and the fields
 * set here are what TalentEntry's methods update.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class TalentEntry
{
    public static readonly Vector2 Size = new(170f, 200f);

    // A rounded tile: the icon, the owned level in a badge, a gold ring while selected.
    public static TalentEntry Create(Transform parent)
    {
        RectTransform root = MenuStyle.NewRect("TalentEntry", parent, Vector2.Zero, Size);
        // Inactive while being built, because Awake registers the tap on m_Button, which is
        // assigned only near the end.
        root.SceneObject.SetActive(false);
        var entry = root.SceneObject.AddComponent<TalentEntry>();
        // 12 larger than the tile, so 6 of gold shows on each side.
        var ring = MenuStyle.NewRect("Selection", root, Vector2.Zero, Size + new Vector2(12f, 12f)).SceneObject.AddComponent<Image>();
        ring.Color = HubLayout.Gold;
        ring.CornerRadius = 30f;
        ring.RaycastTarget = false;
        entry.m_Selection = ring;
        // the root's clear image is the tap area; the tile is drawn by its children, above the ring
        root.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var face = MenuStyle.NewRect("Border", root, Vector2.Zero, Size).SceneObject.AddComponent<Image>();
        face.Color = MenuStyle.Neutral;
        face.CornerRadius = 26f;
        face.RaycastTarget = false;
        // 8 smaller than the border image, which leaves a 4-wide edge visible.
        var inner = MenuStyle.NewRect("Face", root, Vector2.Zero, Size - new Vector2(8f, 8f)).SceneObject.AddComponent<Image>();
        inner.Color = Color.Lerp(MenuStyle.PanelFill, MenuStyle.Neutral, 0.35f);
        inner.CornerRadius = 22f;
        inner.RaycastTarget = false;
        entry.m_Icon = HubLayout.Icon(root, "Icon", new Vector2(0f, 18f), 120f);
        var badge = MenuStyle.NewRect("LevelBadge", root, new Vector2(0f, -70f), new Vector2(110f, 46f)).SceneObject.AddComponent<Image>();
        badge.Color = MenuStyle.Shadow.WithAlpha(0.8f);
        badge.CornerRadius = 23f;
        badge.RaycastTarget = false;
        entry.m_Level = MenuStyle.Label(badge.Transform, "Level", "0", 32, Vector2.Zero, new Vector2(100f, 44f));
        entry.m_Button = root.SceneObject.AddComponent<MovraButton>();
        MenuStyle.AddFeel(entry.m_Button);
        return entry;
    }
}
