/*
 * Builds the battle pass window in code and returns the menu component with its controls assigned.
 * Create makes the menu object, places the labels, progress bar, milestone cells and premium offer
 * at fixed positions, and stores what must change later in the menu's fields. The labels created
 * empty get their text when the menu opens, in OnOpen and ReInit. What matters beyond looks is the
 * hierarchy: which object holds the cells and which one holds the purchase button.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class BattlePassMenu
{
    // The pass window: the level badge beside the progress bar, the time left, the milestone row
    // ending in the larger authored last cell, and the premium offer at the bottom.
    public static BattlePassMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("BattlePassMenu", parent, out var safeArea);
        var menu = root.AddComponent<BattlePassMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform window = LiveLayout.Window(safeArea, new Vector2(1000f, 1300f), "", out menu.m_Title!, out menu.m_CloseButton!);

        menu.m_TrackerHeader = MenuStyle.Label(window, "TrackerHeader", "", 38, new Vector2(0f, 450f), new Vector2(900f, 60f), color: MenuStyle.SoftText);
        // The corner radius of 85 is half of the 170 side, which turns the square into a disc;
        // change both together.
        var badge = MenuStyle.NewRect("LevelBadge", window, new Vector2(-370f, 310f), new Vector2(170f, 170f)).SceneObject.AddComponent<Image>();
        badge.Color = LiveLayout.Gold;
        badge.CornerRadius = 85f;
        badge.RaycastTarget = false;
        MenuStyle.Label(badge.Transform, "Caption", "LEVEL", 28, new Vector2(0f, 42f), new Vector2(160f, 40f), color: MenuStyle.Backdrop);
        menu.m_Level = MenuStyle.Label(badge.Transform, "Level", "", 76, new Vector2(0f, -14f), new Vector2(160f, 96f), color: MenuStyle.Backdrop);
        menu.m_Progress = MenuStyle.Label(window, "Progress", "", 40, new Vector2(90f, 350f), new Vector2(600f, 56f), TextAnchor.MiddleLeft);
        menu.m_ProgressBar = LiveLayout.Bar(window, "ProgressBar", new Vector2(90f, 290f), new Vector2(600f, 44f));
        menu.m_TimeRemaining = MenuStyle.Label(window, "TimeRemaining", "", 34, new Vector2(90f, 230f), new Vector2(600f, 50f), TextAnchor.MiddleLeft, LiveLayout.Gold);

        MenuStyle.Label(window, "RewardsCaption", "Rewards", 40, new Vector2(0f, 150f), new Vector2(900f, 56f));
        menu.m_Container = LiveLayout.List(window, "Container", new Vector2(-100f, -50f), new Vector2(720f, BattlePassEntry.CellSize.Y), 16f, vertical: false);
        // Template cell: BuildCells hides it and clones it into the container for the milestones
        // before the last one.
        menu.m_Kast = BattlePassEntry.Create(menu.m_Container, "BattlePassEntry", Vector2.Zero);
        // Gold border for the last cell: 16 units larger in each dimension at the same position,
        // so 8 units show on every side. Move it together with LastEntry.
        var frame = MenuStyle.NewRect("LastFrame", window, new Vector2(370f, -50f), BattlePassEntry.CellSize + new Vector2(16f, 16f)).SceneObject.AddComponent<Image>();
        frame.Color = LiveLayout.Gold;
        frame.CornerRadius = 30f;
        frame.RaycastTarget = false;
        menu.m_LastEntry = BattlePassEntry.Create(window, "LastEntry", new Vector2(370f, -50f));

        var area = MenuStyle.NewRect("PurchaseArea", window, new Vector2(0f, -450f), new Vector2(900f, 250f)).SceneObject.AddComponent<Image>();
        area.Color = MenuStyle.Neutral.WithAlpha(0.35f);
        area.CornerRadius = 26f;
        area.RaycastTarget = false;
        MenuStyle.Label(area.Transform, "Offer", "Premium pass: unlock every reward", 38, new Vector2(-130f, 0f), new Vector2(560f, 120f));
        // The button must stay a direct child of the offer area, because ReInit and
        // PurchaseAreaShown reach the area through the button's parent. An extra layer between
        // them would hide that layer and leave the offer text standing.
        menu.m_PurchaseButton = CostButton.Create(area.Transform, "PurchaseButton", new Vector2(290f, 0f), new Vector2(260f, 150f), out Text caption);
        caption.Content = "Premium";
        // Activated last, once the fields above are assigned.
        root.SetActive(true);
        return menu;
    }
}
