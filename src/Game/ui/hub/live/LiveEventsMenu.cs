/*
 * Runs the live-events pop-up. Awake binds each button to a LiveScreens call; OnOpen then shows or
 * hides buttons by the running events and builds the news rows through one factory that later
 * openings reuse. Coming back on top repeats only the button refresh, so the running news is read
 * at opening alone. The widget fields may be null and are then skipped, so they have to be
 * assigned before Awake for the buttons to respond.
 */
using Brackwater.Events;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// The hub's way into the live events: a button per running live screen (battle pass, calendar,
// tap event, missions) plus tasks and mail, each opening its screen as level select would, and
// the strip of running news. Building the strip lets a forced news item open itself.
public partial class LiveEventsMenu : PopupMenu<NullMenuData>
{
    protected MovraButton? m_BattlePassButton;
    protected MovraButton? m_TaskButton;
    protected MovraButton? m_CalendarButton;
    protected MovraButton? m_TapEventButton;
    protected MovraButton? m_MissionButton;
    protected MovraButton? m_MailButton;
    protected Text? m_MailText;
    protected NewsEntry? m_NewsKast;
    protected Transform? m_NewsContainer;
    protected SceneObject? m_NewsRoot;
    protected DataToEntryFactory<NewsEntry>? m_NewsFactory;
    /// <summary>
    /// Working lists reused between openings: this one receives the running news events, the next
    /// one their source rows, which are what the factory takes.
    /// </summary>
    private readonly List<EventInstance> m_ActiveNewsEvents = new();
    private readonly List<DataSO?> m_NewsRows = new();

    /// <summary>
    /// Empty until the first opening has made the factory, so callers need no null check.
    /// </summary>
    public IReadOnlyList<NewsEntry> NewsEntries => m_NewsFactory?.Entries ?? Array.Empty<NewsEntry>();

    public MovraButton? BattlePassButton => m_BattlePassButton;
    public MovraButton? TaskButton => m_TaskButton;
    public MovraButton? CalendarButton => m_CalendarButton;
    public MovraButton? TapEventButton => m_TapEventButton;
    public MovraButton? MissionButton => m_MissionButton;
    public MovraButton? MailButton => m_MailButton;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void Awake()
    {
        base.Awake();
        m_BattlePassButton?.RegisterOnActivePressed(OpenBattlePass);
        m_TaskButton?.RegisterOnActivePressed(OpenTaskMenu);
        m_CalendarButton?.RegisterOnActivePressed(OpenCalendarMenu);
        m_TapEventButton?.RegisterOnActivePressed(OpenTapEvent);
        m_MissionButton?.RegisterOnActivePressed(OpenMissions);
        m_MailButton?.RegisterOnActivePressed(OpenMail);
    }

    protected override void OnOpen(NullMenuData? data)
    {
        RefreshButtons();
        // Made at the first opening only; later openings keep the same factory and just call Build
        // again.
        if (m_NewsFactory == null && m_NewsKast != null && m_NewsContainer != null)
            m_NewsFactory = new DataToEntryFactory<NewsEntry>(m_NewsKast, m_NewsContainer);
        EventManager.Instance.GetActiveEventsOFType(typeof(NewsData), m_ActiveNewsEvents);
        m_NewsRows.Clear();
        foreach (EventInstance news in m_ActiveNewsEvents)
            m_NewsRows.Add(news.SourceData);
        // Without running news the whole strip goes, caption included. Build below still runs, so
        // the factory is given the empty list too.
        m_NewsRoot?.SetActive(m_NewsRows.Count > 0);
        m_NewsFactory?.Build(m_NewsRows, null);
        m_NewsRows.Clear();
    }

    // Back on top after a screen closed: mail may have gone, an event may show as before.
    protected override void OnRefocused() => RefreshButtons();

    /// <summary>
    /// The four event buttons show only while an event of their kind runs. Tasks and mail depend on
    /// no event, so their buttons are not switched here; mail gets its count instead, for example
    /// "Mail (3)".
    /// </summary>
    private void RefreshButtons()
    {
        EventManager events = EventManager.Instance;
        m_BattlePassButton?.SceneObject.SetActive(events.GetFirstActiveEvent(typeof(BattlePassData)) != null);
        m_CalendarButton?.SceneObject.SetActive(events.GetFirstActiveEvent(typeof(CalendarData)) != null);
        m_TapEventButton?.SceneObject.SetActive(events.GetFirstActiveEvent(typeof(ClickEventData)) != null);
        m_MissionButton?.SceneObject.SetActive(events.GetFirstActiveEvent(typeof(MissionEventData)) != null);
        if (m_MailText != null)
            m_MailText.Content = "Mail (" + PlayerProfile.Instance.MailCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>
    /// LiveScreens looks up the running event again at the press, so if it ended after the last
    /// refresh, nothing opens.
    /// </summary>
    public void OpenBattlePass() => LiveScreens.OpenBattlePass();

    public void OpenTaskMenu() => LiveScreens.OpenTaskMenu();

    public void OpenCalendarMenu() => LiveScreens.OpenCalendarMenu();

    /// <summary>
    /// LiveScreens reports whether an event was running; this button has no use for the answer and
    /// drops it.
    /// </summary>
    public void OpenTapEvent() => LiveScreens.OpenTapEvent();

    public void OpenMissions() => LiveScreens.OpenMissions();

    public void OpenMail() => LiveScreens.OpenMail();
}
