/*
 * Shows the run's settings and skills while the battle is frozen. OnOpen freezes time, copies the
 * saved settings into the toggles, rebuilds the skill cards from the live player's history and
 * decides whether quitting is offered. A toggle change runs SettingButtonClick, which stores the
 * new value and redraws the switches. Quitting passes from QuitClicked through a confirmation to
 * ConfirmQuit, which ends the battle through the host. OnClosed restores the default time scale.
 */
using Brackwater.Managers;
using Engine;
using Engine.Logging;
using Engine.UI;
using Movra;

namespace Core.UI;

// The battle stands still behind it: the sound, music and vibration toggles, the skills taken in
// this run, and the way out. Quitting asks first; on yes the battle ends as a quit.
public partial class PauseMenu : PopupMenu<NullMenuData>
{
    /// <summary>
    /// ID of the level in which the quit button is hidden.
    /// </summary>
    public const string TutorialLevel = "Chapter_FTUE";
    /// <summary>
    /// Switch names the parts with these constants, and ApplyLook and StateOf look them up by the
    /// same names. If the two sides differ, the knob silently stops moving and StateOf returns an
    /// empty string.
    /// </summary>
    public const string KnobName = "Knob";
    public const string StateName = "State";

    // The looks of a switch that is on and one that is off: the knob's colour and its word.
    protected Color m_ToggleOnColour = MenuStyle.Accept;
    protected Color m_ToggleOffColour = new(0.3f, 0.32f, 0.38f, 1f);

    protected Toggle? m_MusicToggle;
    protected Toggle? m_FXToggle;
    protected Toggle? m_RumbleToggle;
    protected SkillEntry? m_EntryKast;
    protected Engine.Scenes.Transform? m_Container;
    protected MovraButton? m_QuitButton;
    /// <summary>
    /// Made at the first opening and kept, so later openings rebuild cards through the same
    /// factory.
    /// </summary>
    private DataToEntryFactory<SkillEntry>? m_Factory;
    private readonly List<SkillData> m_Skills = new();

    public IReadOnlyList<SkillEntry> Cells => m_Factory?.Entries ?? Array.Empty<SkillEntry>();

    public bool QuitShown => m_QuitButton?.SceneObject.ActiveSelf == true;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void Awake()
    {
        base.Awake();
        m_QuitButton?.RegisterOnActivePressed(QuitClicked);
    }

    protected override void OnOpen(NullMenuData? data)
    {
        GameFacade.FreezeTimeScale();
        SettingsManager settings = SettingsManager.Instance;
        // Set without notifying, so loading a stored value doesn't run SettingButtonClick and
        // write it back. The listener would also have redrawn the switch, hence the explicit
        // ApplyToggleLooks below.
        m_MusicToggle?.SetIsOnWithoutNotify(settings.Music);
        m_FXToggle?.SetIsOnWithoutNotify(settings.SFX);
        m_RumbleToggle?.SetIsOnWithoutNotify(settings.Haptic);
        ApplyToggleLooks();
        m_Skills.Clear();
        // With no live player the history is null and the loop runs over an empty array; the cast
        // gives both sides of ?? a common type. A skill that stands twice in the history adds two
        // rows.
        foreach (SkillAnalysis taken in (IEnumerable<SkillAnalysis>?)MainManager.Live?.PlayerEntity?.skillProperty.skillHistory ?? Array.Empty<SkillAnalysis>())
        {
            // An ID without a row is logged and skipped, so the other skills still get their
            // cards.
            if (SkillDB.TryGet(taken.skillID, out SkillData? row))
                m_Skills.Add(row);
            else
                Log.Error("[PauseMenu] The run took a skill " + taken.skillID + " that no skill row knows");
        }
        if (m_EntryKast != null && m_Container != null)
        {
            m_Factory ??= new DataToEntryFactory<SkillEntry>(m_EntryKast, m_Container);
            // The null action makes a tap on a card open its tooltip instead of picking the skill.
            m_Factory.Build(m_Skills, null);
        }
        string? level = MainManager.Live?.m_CurrentLevel?.ID;
        // With no current level the ID is null, which differs from the tutorial's, so the button
        // shows.
        m_QuitButton?.SceneObject.SetActive(!string.Equals(level, TutorialLevel, StringComparison.Ordinal));
    }

    // 0 sound effects, 1 vibration, 2 music.
    public void SettingButtonClick(int which)
    {
        SettingsManager settings = SettingsManager.Instance;
        switch (which)
        {
            // The guard skips a toggle that was never built; then, as for any other number, no
            // setting changes.
            case 0 when m_FXToggle != null:
                settings.SFX = m_FXToggle.IsOn;
                break;
            case 1 when m_RumbleToggle != null:
                settings.Haptic = m_RumbleToggle.IsOn;
                break;
            case 2 when m_MusicToggle != null:
                settings.Music = m_MusicToggle.IsOn;
                break;
        }
        ApplyToggleLooks();
    }

    // What a switch reads, for a look at the screen.
    public static string StateOf(Toggle? toggle) =>
        toggle?.Transform.Find(KnobName)?.Find(StateName)?.SceneObject.GetComponent<Text>()?.Content ?? "";

    public Toggle? MusicToggle => m_MusicToggle;

    public Toggle? FXToggle => m_FXToggle;

    public Toggle? RumbleToggle => m_RumbleToggle;

    private void ApplyToggleLooks()
    {
        ApplyLook(m_MusicToggle);
        ApplyLook(m_FXToggle);
        ApplyLook(m_RumbleToggle);
    }

    // On: the knob to the right in the accept colour, reading "ON"; off: to the left, greyed, "OFF".
    private void ApplyLook(Toggle? toggle)
    {
        // Leaves quietly when the toggle is null or has no knob child.
        if (toggle?.Transform.Find(KnobName) is not RectTransform knob)
            return;
        bool on = toggle.IsOn;
        if (knob.SceneObject.GetComponent<Image>() is { } face)
            face.Color = on ? m_ToggleOnColour : m_ToggleOffColour;
        knob.AnchoredPosition = new System.Numerics.Vector2(on ? KnobTravel : -KnobTravel, 0f);
        if (knob.Find(StateName)?.SceneObject.GetComponent<Text>() is { } word)
            word.Content = on ? "ON" : "OFF";
    }

    /// <summary>
    /// Half the knob's way across the track. The knob is 104 wide, so at 29 its edge lies at 29 +
    /// 52 = 81, 4 short of the track's half width of 85. Change it together with the sizes in
    /// Switch.
    /// </summary>
    private const float KnobTravel = 29f;

    public void QuitClicked()
    {
        // The pause menu isn't closed here, so answering no returns to it with the battle still
        // frozen.
        MenuManager.Instance?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_HeaderLoc = "TXT_Quit_Header",
            m_BodyLoc = "TXT_Quit_Body",
            m_OnClick = ConfirmQuit,
        });
    }

    public void ConfirmQuit(bool decision)
    {
        // The arguments mean not won and forced, so no revive is offered. Without a registered
        // host nothing happens.
        if (decision)
            BattleMenus.Host?.OverGame(false, true);
    }

    protected override void OnClosed() => GameFacade.SetDefaultTimeScale();
}
