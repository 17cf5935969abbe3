/*
 * Builds the settings window and ties each switch to its number. Row creates the caption, track
 * and knob and returns the Toggle, which Create stores in the matching field. A change calls
 * SettingButtonClick with the row's number, and that method reads the toggle back from its field.
 * Paint relies on the object structure made here to colour the track and move the knob.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public partial class SettingsMenu
{
    /// <summary>
    /// Distance of the knob's centre from the middle of the track. The track is 150 wide and the
    /// knob 60, so at 38 the knob's edge stops 7 short of the track's end.
    /// </summary>
    private const float KnobTravel = 38f;
    private static readonly Color OnColour = new(0.22f, 0.68f, 0.46f, 1f);
    private static readonly Color OffColour = new(0.28f, 0.30f, 0.38f, 1f);

    // A window with a row per switch (caption left, sliding switch right) and the version and
    // account ID at the foot.
    public static SettingsMenu Create(Transform parent)
    {
        SceneObject root = MenuStyle.NewMenuObject("SettingsMenu", parent, out var safeArea);
        var menu = root.AddComponent<SettingsMenu>();
        menu.m_SafeAreaTransform = safeArea;
        RectTransform window = MenuStyle.Panel(safeArea, "Window", new Vector2(0f, 40f), new Vector2(900f, 1000f));
        MenuStyle.Label(window, "Title", "Settings", 64, new Vector2(0f, 420f), new Vector2(700f, 90f));
        menu.m_CloseButton = HubLayout.CloseButton(window, new Vector2(390f, 440f));

        // Rows are 110 high and 140 apart, leaving 30 between them.
        menu.m_MusicToggle = Row(menu, window, "Music", 270f, MusicSwitch);
        menu.m_FXToggle = Row(menu, window, "Sound effects", 130f, FxSwitch);
        menu.m_RumbleToggle = Row(menu, window, "Vibration", -10f, RumbleSwitch);
        menu.m_AutoBattleToggle = Row(menu, window, "Auto battle", -150f, AutoBattleSwitch);

        menu.m_VersionNumber = MenuStyle.Label(window, "Version", "", 30, new Vector2(0f, -330f), new Vector2(800f, 46f), color: MenuStyle.SoftText);
        MenuStyle.Label(window, "UserIDCaption", "Player ID", 26, new Vector2(0f, -380f), new Vector2(800f, 40f), color: MenuStyle.SoftText);
        menu.m_UserID = MenuStyle.Label(window, "UserID", "", 30, new Vector2(0f, -420f), new Vector2(820f, 46f));
        root.SetActive(true);
        return menu;
    }

    private static Toggle Row(SettingsMenu menu, RectTransform window, string caption, float y, int number)
    {
        RectTransform row = MenuStyle.NewRect(caption + "Row", window, new Vector2(0f, y), new Vector2(780f, 110f));
        var band = row.SceneObject.AddComponent<Image>();
        band.Color = MenuStyle.PanelBorder.WithAlpha(0.18f);
        band.CornerRadius = 24f;
        band.RaycastTarget = false;
        MenuStyle.Label(row, "Caption", caption, 42, new Vector2(-130f, 0f), new Vector2(480f, 80f), TextAnchor.MiddleLeft);
        RectTransform track = MenuStyle.NewRect("Switch", row, new Vector2(270f, 0f), new Vector2(150f, 72f));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.CornerRadius = 36f;
        // The knob has to stay the track's first child, because Paint moves whatever child 0 is.
        var knob = MenuStyle.NewRect("Knob", track, Vector2.Zero, new Vector2(60f, 60f)).SceneObject.AddComponent<Image>();
        knob.Color = Color.White;
        knob.CornerRadius = 30f;
        knob.RaycastTarget = false;
        var toggle = track.SceneObject.AddComponent<Toggle>();
        // Paint colours the toggle through TargetGraphic and does nothing unless it is an Image.
        toggle.TargetGraphic = trackImage;
        // The new value is dropped because SettingButtonClick reads IsOn itself; the number passed
        // must match the field that receives this toggle, or another setting is written.
        toggle.OnValueChanged.AddListener(_ => menu.SettingButtonClick(number));
        return toggle;
    }
}
