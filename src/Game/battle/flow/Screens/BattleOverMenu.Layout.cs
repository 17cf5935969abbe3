/*
 * Builds the result screen in code and hands its parts to the menu's fields. Create makes the
 * window, the texts, the bar, the reward grid and the button, and leaves the texts that depend on
 * the battle empty. OnOpen writes them for each result and OnUpdate animates the bar and the
 * counter. The reward cell is a hidden template that ShowRewards copies into the grid.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class BattleOverMenu
{
    // A full screen: the outcome as a headline, the stage bar with its counter, the best run,
    // the reward cells in a grid and the continue button.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("BattleOverMenu", parent, out var safe);
        var menu = root.AddComponent<BattleOverMenu>();
        menu.m_SafeAreaTransform = safe;
        MenuStyle.Fill(safe, "Veil", MenuStyle.Backdrop.WithAlpha(0.9f));
        RectTransform panel = MenuStyle.Panel(safe, "Window", Vector2.Zero, new Vector2(980f, 1300f));
        BattleLayout.Rounded(panel, "TitleBand", new Vector2(0f, 540f), new Vector2(940f, 150f), BattleLayout.Gold.WithAlpha(0.2f), 30f);
        menu.m_Title = MenuStyle.Label(panel, "Title", "", 96, new Vector2(0f, 540f), new Vector2(900f, 140f), color: BattleLayout.Gold);
        MenuStyle.Label(panel, "StageCaption", "Stages cleared", 36, new Vector2(-300f, 380f), new Vector2(300f, 50f), TextAnchor.MiddleLeft, MenuStyle.SoftText);
        menu.m_StageProgress = MenuStyle.Label(panel, "StageProgress", "", 56, new Vector2(300f, 380f), new Vector2(300f, 70f), TextAnchor.MiddleRight);
        // The track is 6 larger than the bar on each side: 860 by 54 against 848 by 42.
        BattleLayout.Rounded(panel, "Track", new Vector2(0f, 300f), new Vector2(860f, 54f), new Color(0.02f, 0.02f, 0.04f, 1f), 27f);
        menu.m_ProgressBar = BattleLayout.Bar(panel, "ProgressBar", new Vector2(0f, 300f), new Vector2(848f, 42f), new Color(0.35f, 0.85f, 1f, 1f));
        // Bar hands back a full bar, so it is emptied here; OnOpen empties it again for each
        // result.
        menu.m_ProgressBar.FillAmount = 0f;
        menu.m_Record = MenuStyle.Label(panel, "Record", "", 38, new Vector2(-60f, 210f), new Vector2(720f, 60f), TextAnchor.MiddleLeft, MenuStyle.SoftText);
        var flag = BattleLayout.Rounded(panel, "RecordFlag", new Vector2(330f, 210f), new Vector2(220f, 64f), BattleLayout.Alarm, 32f);
        MenuStyle.Label(flag.Transform, "Caption", "NEW BEST", 30, Vector2.Zero, new Vector2(210f, 60f));
        menu.m_RecordFlag = flag.SceneObject;
        MenuStyle.Label(panel, "RewardsCaption", "Rewards", 44, new Vector2(0f, 110f), new Vector2(600f, 60f), color: BattleLayout.Gold);
        menu.m_Container = HubLayout.Grid(panel, "Container", new Vector2(0f, -170f), new Vector2(900f, 520f));
        // Parented to the panel and not to the grid, so the template itself takes up no reward
        // slot.
        menu.m_Kast = ItemEntry.Create(panel, "RewardCell", Vector2.Zero);
        menu.m_Kast.SceneObject.SetActive(false);
        menu.m_ContinueButton = MenuStyle.Button(panel, "ContinueButton", new Vector2(0f, -560f), new Vector2(420f, 120f), MenuStyle.Accept, out Text caption);
        caption.Content = "Continue";
        // Comes after the fields are set: Awake registers the continue handler through
        // m_ContinueButton and silently skips a null one.
        root.SetActive(true);
        return menu;
    }
}
