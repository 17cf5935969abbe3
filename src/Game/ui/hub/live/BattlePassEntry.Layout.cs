/*
 * Builds one battle pass card in code and stores its number label, reward icon and free ribbon in
 * the entry's fields, which Init later fills or toggles. The card is created hidden and Init shows
 * it, so a card that has not been given a milestone stays out of sight.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class BattlePassEntry
{
    public static readonly Vector2 CellSize = new(168f, 300f);

    // A tall card: the milestone number in a badge on top, the reward under it and a "FREE" ribbon
    // along the bottom for milestones that need no premium key.
    public static BattlePassEntry Create(Transform parent, string name, Vector2 position)
    {
        RectTransform root = MenuStyle.NewRect(name, parent, position, CellSize);
        root.SceneObject.SetActive(false);
        LiveLayout.Card(root, LiveLayout.CellFill).RaycastTarget = false;
        var entry = root.SceneObject.AddComponent<BattlePassEntry>();
        var badge = MenuStyle.NewRect("LevelBadge", root, new Vector2(0f, 112f), new Vector2(76f, 76f)).SceneObject.AddComponent<Image>();
        badge.Color = LiveLayout.Gold;
        // Half of the badge's 76 units, which turns the square into a circle.
        badge.CornerRadius = 38f;
        badge.RaycastTarget = false;
        entry.m_Level = MenuStyle.Label(badge.Transform, "Level", "", 40, Vector2.Zero, new Vector2(76f, 70f), color: MenuStyle.Backdrop);
        entry.m_RewardIcon = ItemEntry.Create(root, "RewardIcon", new Vector2(0f, -8f));
        entry.m_RewardIcon.Transform.LocalScale = new Vector3(0.78f, 0.78f, 1f);
        var free = MenuStyle.NewRect("FreeHeader", root, new Vector2(0f, -118f), new Vector2(150f, 44f)).SceneObject.AddComponent<Image>();
        free.Color = MenuStyle.Accept;
        free.CornerRadius = 18f;
        // The decoration takes no hits, so it does not block taps or drags meant for what lies
        // behind.
        free.RaycastTarget = false;
        MenuStyle.Label(free.Transform, "Caption", "FREE", 30, Vector2.Zero, new Vector2(150f, 40f));
        // The caption is a child of the ribbon, so switching this one object shows or hides both.
        entry.m_FreeHeader = free.SceneObject;
        return entry;
    }
}
