using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

public partial class ItemEntry
{
    public static readonly Vector2 CellSize = new(200f, 250f);

    // A cell, inactive until its first Init: a rounded rarity frame behind the icon, the name
    // under it and the amount in a dark badge at the icon's lower right corner.
    public static T Create<T>(Transform parent, string name, Vector2 position) where T : ItemEntry, new()
    {
        RectTransform root = MenuStyle.NewRect(name, parent, position, CellSize);
        root.SceneObject.SetActive(false);
        var entry = root.SceneObject.AddComponent<T>();
        entry.m_Frame = MenuStyle.NewRect("Frame", root, new Vector2(0f, 25f), new Vector2(190f, 190f)).SceneObject.AddComponent<Image>();
        entry.m_Frame.CornerRadius = 24f;
        entry.m_Frame.RaycastTarget = false;
        entry.m_Icon = MenuStyle.NewRect("Icon", root, new Vector2(0f, 25f), new Vector2(150f, 150f)).SceneObject.AddComponent<Image>();
        entry.m_Icon.RaycastTarget = false;
        var badge = MenuStyle.NewRect("AmountBadge", root, new Vector2(52f, -45f), new Vector2(96f, 48f)).SceneObject.AddComponent<Image>();
        badge.Color = MenuStyle.Shadow.WithAlpha(0.7f);
        badge.CornerRadius = 24f;
        badge.RaycastTarget = false;
        entry.m_Amount = MenuStyle.Label(badge.Transform, "Amount", "", 32, Vector2.Zero, new Vector2(90f, 44f));
        entry.m_ItemName = MenuStyle.Label(root, "Name", "", 28, new Vector2(0f, -102f), new Vector2(200f, 44f), color: MenuStyle.SoftText);
        // the tap area covers the whole cell
        var hit = root.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        entry.m_MovraButton = root.SceneObject.AddComponent<MovraButton>();
        entry.BuildExtraLayout(root);
        return entry;
    }

    public static ItemEntry Create(Transform parent, string name, Vector2 position) => Create<ItemEntry>(parent, name, position);

    protected virtual void BuildExtraLayout(RectTransform root)
    {
    }
}
