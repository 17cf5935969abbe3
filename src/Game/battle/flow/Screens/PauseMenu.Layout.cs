/*
 * Builds the pause menu's object tree in code and hands its parts to the fields that the rest of
 * PauseMenu reads. Create makes the window, three switches through Switch, the skill grid with its
 * card template, and the quit button, then activates the root. Each switch reports a change
 * through SettingButtonClick, which knows it by number.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class PauseMenu
{
    // "Paused": three switches, the skills of this run as small cards, and the quit button.
    public static GameMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("PauseMenu", parent, out var safe);
        var menu = root.AddComponent<PauseMenu>();
        menu.m_SafeAreaTransform = safe;
        RectTransform panel = LevelEventMenu.Window(safe, "Paused", new Vector2(940f, 1100f), out _);
        // The numbers passed here must match the cases in SettingButtonClick: 2 music, 0 sound, 1
        // vibration. They don't follow the order on screen.
        menu.m_MusicToggle = Switch(panel, "MusicToggle", "Music", 330f, () => menu.SettingButtonClick(2));
        menu.m_FXToggle = Switch(panel, "FXToggle", "Sound", 220f, () => menu.SettingButtonClick(0));
        menu.m_RumbleToggle = Switch(panel, "RumbleToggle", "Vibration", 110f, () => menu.SettingButtonClick(1));
        MenuStyle.Label(panel, "SkillsCaption", "Skills this run", 40, new Vector2(0f, 10f), new Vector2(800f, 60f), color: BattleLayout.Gold);
        RectTransform grid = HubLayout.Grid(panel, "Container", new Vector2(0f, -200f), new Vector2(860f, 340f));
        if (grid.SceneObject.GetComponent<GridLayoutGroup>() is { } layout)
            layout.CellSize = new Vector2(150f, 150f);
        menu.m_Container = grid;
        // The template hangs under the panel rather than the grid, so it takes no cell there.
        menu.m_EntryKast = SkillEntry.CreateSmall(panel);
        menu.m_QuitButton = MenuStyle.Button(panel, "QuitButton", new Vector2(0f, -450f), new Vector2(400f, 110f), MenuStyle.Reject, out Text quit);
        quit.Content = "Quit";
        // Activation comes last because Awake registers the quit handler on m_QuitButton, which
        // must be assigned by then.
        root.SetActive(true);
        return menu;
    }

    // A caption at the left and a pill switch at the right; its knob shows the state (see the looks).
    private static Toggle Switch(RectTransform panel, string name, string caption, float y, Action changed)
    {
        MenuStyle.Label(panel, name + "Caption", caption, 40, new Vector2(-180f, y), new Vector2(400f, 70f), TextAnchor.MiddleLeft);
        var track = BattleLayout.Rounded(panel, name, new Vector2(260f, y), new Vector2(170f, 76f), MenuStyle.Shadow.WithAlpha(0.9f), 38f);
        track.RaycastTarget = true;
        // Starts centred; ApplyLook finds it by KnobName and moves it to one side when the menu
        // opens.
        var knob = BattleLayout.Rounded(track.Transform, KnobName, Vector2.Zero, new Vector2(104f, 60f), MenuStyle.Accept, 30f);
        MenuStyle.Label(knob.Transform, StateName, "", 28, Vector2.Zero, new Vector2(100f, 56f));
        var toggle = track.SceneObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(_ => changed());
        return toggle;
    }
}
