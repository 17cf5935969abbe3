/*
 * Drives the level select from opening to battle start. OnOpen gathers event levels and visible
 * campaign levels into one list and builds the cells, then ChangeViewState shows one of the two
 * kinds and snaps to a starting level. Snapping moves the scroll rect's focus, whose events fill
 * or hide the info panel. PlayClicked acts on the entry in focus at that moment and makes all its
 * checks before it spends. A cell's child index is its entry index plus one, because the hidden
 * template is child 0.
 */
using System.Collections;
using Brackwater.Events;
using Brackwater.Managers;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Movra;

namespace Core.UI;

// The hub's home screen: a paged list of level cells that snaps to one focused cell, the focused
// level's texts, best run and lock, and a play button priced at the level cost. Play spends one
// cost set and asks for the Battle state; without the cost the refill pop-up opens. After the
// feature-unlock tutorial step the running combat events add their levels behind a toggle.
public partial class LevelSelectMenu : FullscreenMenu<NullMenuData>
{
    public const string LAST_LEVEL_PREF = "LastLevel";
    public const string TXT_BEST_RUN = "TXT_BestRun";
    public const string TXT_BEST_RUN_ENDLESS = "TXT_BestRunEndless";
    public const string TXT_LOCKED = "TXT_Locked";
    public const string TXT_CAMPAIGN = "TXT_Campaign";
    public const string TXT_EVENTS = "TXT_Events";
    public const string TapEventCaption = "Tap event";
    public const string MissionsCaption = "Missions";
    // The battle's quit texts: one pair of keys for every "leave now?" question.
    public const string TXT_QUIT_HEADER = "TXT_Quit_Header";
    public const string TXT_QUIT_BODY = "TXT_Quit_Body";

    protected LevelSelectEntry? m_Kast;
    protected Transform? m_Container;
    protected TabbedScrollRect? m_LevelScrollRect;
    protected Text? m_Title;
    protected Text? m_Description;
    protected Text? m_Progress;
    protected SceneObject? m_InfoContainer;
    protected Text? m_Timer;
    protected Text? m_LockedText;
    protected CostButton? m_PlayButton;
    protected MovraButton? m_MailButton;
    protected MovraButton? m_TaskButton;
    protected MovraButton? m_BattlePassButton;
    protected MovraButton? m_CalendarButton;
    protected MovraButton? m_EventButton;
    protected MovraButton? m_ModeToggleButton;
    protected Text? m_EventButtonText;
    protected Text? m_ModeButtonText;
    protected DataToEntryFactory<LevelSelectEntry>? m_Factory;
    /// <summary>
    /// Kept after OnOpen because the timer looks up the focused level's event here.
    /// </summary>
    protected readonly List<EventInstance> m_ActiveCombatEvents = new();
    protected bool m_IsModeEvents;
    private readonly List<DataToEntryInfo> m_Infos = new();
    /// <summary>
    /// How many entries the last build asked for. ChangeViewState stops at this count, so it leaves
    /// any further entries of the factory alone.
    /// </summary>
    private int m_BuiltCount;
    /// <summary>
    /// Static, so reopening the menu does not log the same problem again.
    /// </summary>
    private static bool s_CostReported;

    public IReadOnlyList<LevelSelectEntry> Entries => m_Factory?.Entries ?? Array.Empty<LevelSelectEntry>();

    /// <summary>
    /// Read from the scroll rect on each call and never cached; null when nothing has focus or the
    /// focused object is no level cell.
    /// </summary>
    public LevelSelectEntry? Focused => m_LevelScrollRect?.CurrentFocus?.SceneObject.GetComponent<LevelSelectEntry>();

    public bool IsModeEvents => m_IsModeEvents;

    public bool PlayShown => m_PlayButton != null && m_PlayButton.SceneObject.ActiveSelf;

    public bool LockedTextShown => m_LockedText != null && m_LockedText.SceneObject.ActiveSelf;

    public string LockedText => m_LockedText?.Content ?? "";

    public string ProgressShown => m_Progress?.Content ?? "";

    public string TitleShown => m_Title?.Content ?? "";

    public string TimerText => m_Timer != null && m_Timer.SceneObject.ActiveSelf ? m_Timer.Content : "";

    public bool ModeToggleShown => m_ModeToggleButton != null && m_ModeToggleButton.SceneObject.ActiveSelf;

    public MovraButton? ModeToggleButton => m_ModeToggleButton;

    public CostButton? PlayButton => m_PlayButton;

    public MovraButton? MailButton => m_MailButton;

    public MovraButton? TaskButton => m_TaskButton;

    public MovraButton? BattlePassButton => m_BattlePassButton;

    public MovraButton? CalendarButton => m_CalendarButton;

    public MovraButton? EventButton => m_EventButton;

    public string EventButtonText => m_EventButtonText?.Content ?? "";

    public string ModeButtonText => m_ModeButtonText?.Content ?? "";

    // Why no level can be started at all: the level-cost row is missing. Logged once per run.
    public static string? CostProblem()
    {
        string costID = StaticDB.LevelCostID;
        if (!string.IsNullOrEmpty(costID) && ItemSetDB.TryGet(costID, out _))
            return null;
        string problem = "The level cost '" + costID + "' is not in the item set table, so no level can be started";
        if (!s_CostReported)
        {
            s_CostReported = true;
            DebugUtil.Error("[LevelSelectMenu] ", problem);
        }
        return problem;
    }

    /// <summary>
    /// An endless level has no total, so only the best run is given. Otherwise a best of 3 in a
    /// level of 10 stages passes 3 and 10 to the text.
    /// </summary>
    public static string ProgressLine(LevelData level, int best) =>
        level.LevelType == LevelData.GameModeType.Endless
            ? LocUtil.Localize(TXT_BEST_RUN_ENDLESS, best)
            : LocUtil.Localize(TXT_BEST_RUN, best, level.Stages.Count);

    /// <summary>
    /// Static state can outlive a reset of the engine host, so the hook clears the flag and the
    /// next run logs the problem again.
    /// </summary>
    static LevelSelectMenu() => Engine.EngineHost.AddResetHook(() => s_CostReported = false);

    /// <summary>
    /// These handlers are registered once for the life of the object. The play button gets its
    /// handler from Init in OnOpen, together with its price.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        m_MailButton?.RegisterOnActivePressed(OpenMail);
        m_TaskButton?.RegisterOnActivePressed(OpenTaskMenu);
        m_BattlePassButton?.RegisterOnActivePressed(OpenBattlePass);
        m_CalendarButton?.RegisterOnActivePressed(OpenCalendarMenu);
        m_EventButton?.RegisterOnActivePressed(OpenEventMenu);
        m_ModeToggleButton?.RegisterOnActivePressed(ModeClicked);
    }

    protected override void OnOpen(NullMenuData? data)
    {
        if (m_LevelScrollRect != null)
        {
            // Removing first keeps each handler registered once even if the menu opens again
            // without having closed; a double registration would run it twice per focus change.
            m_LevelScrollRect.OnFocusChanged.RemoveListener(OnLevelFocusChanged);
            m_LevelScrollRect.OnFocusLost.RemoveListener(OnLevelFocusLost);
            m_LevelScrollRect.OnFocusChanged.AddListener(OnLevelFocusChanged);
            m_LevelScrollRect.OnFocusLost.AddListener(OnLevelFocusLost);
        }
        if (m_Factory == null && m_Kast != null && m_Container != null)
            m_Factory = new DataToEntryFactory<LevelSelectEntry>(m_Kast, m_Container);

        EventManager events = EventManager.Instance;
        m_BattlePassButton?.SceneObject.SetActive(events.GetFirstActiveEvent(typeof(BattlePassData)) != null);
        m_CalendarButton?.SceneObject.SetActive(events.GetFirstActiveEvent(typeof(CalendarData)) != null);
        // The tap event takes precedence when both kinds run, in the caption here and in
        // OpenEventMenu alike, so the button names what it opens.
        bool tapEvent = events.GetFirstActiveEvent(typeof(ClickEventData)) != null;
        m_EventButton?.SceneObject.SetActive(tapEvent || events.GetFirstActiveEvent(typeof(MissionEventData)) != null);
        // named for what it opens, apart from the event-levels toggle and the hub's Events
        if (m_EventButtonText != null)
            m_EventButtonText.Content = tapEvent ? TapEventCaption : MissionsCaption;

        m_Infos.Clear();
        // Cleared outside the unlock check, so a player who has not reached the step keeps no
        // events from an earlier opening.
        m_ActiveCombatEvents.Clear();
        string unlockStep = StaticDB.FTUEFeatureUnlockStep;
        if (!string.IsNullOrEmpty(unlockStep) && PlayerProfile.Instance.HasRequiredItem(unlockStep))
        {
            events.GetActiveEventsOFType(typeof(CombatEventData), m_ActiveCombatEvents);
            foreach (EventInstance instance in m_ActiveCombatEvents)
            {
                if (instance.SourceData is not CombatEventData row)
                    continue;
                for (int d = 0; d < row.BattleIDs.Count; d++)
                {
                    // An unknown battle ID is skipped but d still advances, so battles and
                    // instance IDs stay paired: if the second of three is missing, the third still
                    // takes GetInstanceID(2).
                    if (LevelDB.TryGet(row.BattleIDs[d], out LevelData? level))
                        m_Infos.Add(new DataToEntryInfo(level, new object[] { instance.EventId, instance.GetInstanceID(d) ?? "" }));
                }
            }
        }
        // Must run before the campaign levels are added: at this point the list holds event levels
        // only, so its count tells whether there is anything to toggle to.
        m_ModeToggleButton?.SceneObject.SetActive(m_Infos.Count > 0);
        foreach (LevelData level in LevelDB.GetValues())
        {
            // The null arguments make the cell a campaign card, with the level's own ID as its
            // instance ID.
            if (level != null && level.DefaultVisible)
                m_Infos.Add(new DataToEntryInfo(level, null));
        }
        m_Factory?.Build(m_Infos, null);
        m_BuiltCount = m_Infos.Count;
        m_Infos.Clear();

        m_PlayButton?.Init(StaticDB.LevelCostID, PlayClicked);
        // Each opening starts in campaign mode, whatever was shown before. This needs the cells
        // and m_BuiltCount from the build above.
        ChangeViewState(false);
    }

    protected override void OnClosed()
    {
        if (m_LevelScrollRect != null)
        {
            m_LevelScrollRect.OnFocusChanged.RemoveListener(OnLevelFocusChanged);
            m_LevelScrollRect.OnFocusLost.RemoveListener(OnLevelFocusLost);
        }
        base.OnClosed();
    }

    // The back key asks before the game closes.
    protected override void HandleEscape()
    {
        // Only a yes quits; any other answer does nothing here.
        MenuManager.Instance?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_HeaderLoc = TXT_QUIT_HEADER,
            m_BodyLoc = TXT_QUIT_BODY,
            m_OnClick = yes =>
            {
                if (yes)
                    Application.Quit();
            },
        });
    }

    public void ChangeViewState(bool events)
    {
        m_IsModeEvents = events;
        // The button names the mode a press leads to, not the one on screen.
        if (m_ModeButtonText != null)
            m_ModeButtonText.Content = LocUtil.Localize(events ? TXT_CAMPAIGN : TXT_EVENTS);
        // the first playable level not yet passed (the next of the story), else the last playable
        int next = 0, last = 0;
        IReadOnlyList<LevelSelectEntry> entries = Entries;
        PlayerProfile profile = PlayerProfile.Instance;
        // Suppose entries 0 and 1 are event levels and 2 to 4 playable campaign levels. In
        // campaign mode with only entry 2 passed, next is 4 and last is 5, so child 4 gets the
        // focus. Once all three are passed, next stays 0 and child 5 is used.
        for (int i = 0; i < m_BuiltCount && i < entries.Count; i++)
        {
            LevelSelectEntry entry = entries[i];
            bool shown = events == entry.IsEvent;
            entry.SceneObject.SetActive(shown);
            if (!shown || entry.IsLocked)
                continue;
            // One is added to turn the entry index into a child index, which also leaves 0 free to
            // mean that none was found.
            last = i + 1;
            // Endless levels can be the last choice but never the next of the story. Data is not
            // null here, because IsLocked is true for an entry without data.
            if (next == 0 && entry.Data!.LevelType != LevelData.GameModeType.Endless && !profile.HasRequiredItem(entry.InstancedId))
                next = i + 1;
        }
        StartRoutine(DelayFrame(next > 0 ? next : last));
    }

    public void ModeClicked() => ChangeViewState(!m_IsModeEvents);

    // One frame on, so the list's layout has placed the cells: child 0 is the hidden template.
    private IEnumerator DelayFrame(int index)
    {
        yield return null;
        SnapTo(index);
    }

    public void SnapTo(int index)
    {
        if (m_LevelScrollRect?.Content == null)
            return;
        // Cells have just been shown or hidden, so the layout is rebuilt at once; otherwise the
        // snap would aim at outdated positions.
        LayoutRebuilder.ForceRebuildLayoutImmediate(m_LevelScrollRect.Content);
        // Zero means that no shown level is playable, so the first visible cell is focused even
        // though it is locked.
        if (index > 0)
            m_LevelScrollRect.SnapTo(index);
        else
            SnapToFirstShown();
    }

    private void SnapToFirstShown()
    {
        // Both values are known to be set, because SnapTo returns early without them. Another
        // caller would have to check first.
        RectTransform content = m_LevelScrollRect!.Content!;
        for (int i = 1; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject.ActiveSelf)
            {
                m_LevelScrollRect.SnapTo(i);
                return;
            }
        }
        // With no visible cell nothing can take the focus, so the info panel is hidden directly.
        OnLevelFocusLost();
    }

    public void OnLevelFocusLost() => m_InfoContainer?.SetActive(false);

    public void OnLevelFocusChanged()
    {
        LevelSelectEntry? entry = Focused;
        if (entry?.Data == null)
        {
            OnLevelFocusLost();
            return;
        }
        LevelData level = entry.Data;
        bool locked = entry.IsLocked;
        m_LockedText?.SceneObject.SetActive(locked);
        // The opposite of the lock text, which occupies the same place on the screen.
        m_PlayButton?.SceneObject.SetActive(!locked);
        m_InfoContainer?.SetActive(true);

        if (m_Timer != null)
        {
            EventInstance? running = entry.IsEvent ? FindCombatEvent(level.ID) : null;
            m_Timer.SceneObject.SetActive(running != null);
            if (running != null)
            {
                TimeSpan left = running.TimeLeft();
                // The parts are whole units with the seconds dropped: 50 hours and 30 minutes left
                // give 2 days, 2 hours and 30 minutes.
                m_Timer.Content = LocUtil.Localize("TXT_TimeLeft", left.Days, left.Hours, left.Minutes);
            }
        }
        if (m_Title != null)
            m_Title.Content = level.Title;
        if (m_Description != null)
            m_Description.Content = level.Description;
        // Written even for a best of 0, whereas the cell itself hides its progress line then.
        if (m_Progress != null)
            m_Progress.Content = ProgressLine(level, PlayerProfile.Instance.GetFarthestProgressForStage(level.ID));
        // Only a table or cost problem is spelled out; a level whose criteria fail shows the plain
        // locked text.
        if (m_LockedText != null)
            m_LockedText.Content = entry.Problem == null ? LocUtil.Localize(TXT_LOCKED) : LocUtil.Localize(TXT_LOCKED) + ": " + entry.Problem;
    }

    /// <summary>
    /// Returns the first running event that lists the level, compared by exact characters, or null,
    /// which hides the timer.
    /// </summary>
    private EventInstance? FindCombatEvent(string levelID)
    {
        foreach (EventInstance instance in m_ActiveCombatEvents)
        {
            if (instance.SourceData is CombatEventData row && row.BattleIDs.Contains(levelID, StringComparer.Ordinal))
                return instance;
        }
        return null;
    }

    /// <summary>
    /// Every check comes before the spending, so an early return costs the player nothing. Keep new
    /// conditions above the RemoveItem call.
    /// </summary>
    public void PlayClicked()
    {
        LevelSelectEntry? entry = Focused;
        // a second press before the battle has begun (the same frame's, or during the change) buys nothing
        if (entry?.Data == null || !GameStateManager.Instance.IsStateChangeComplete)
            return;
        LevelData level = entry.Data;
        // The button is hidden for a locked level, but this method is public and can be reached
        // without it, so the lock is checked again.
        if (entry.IsLocked)
        {
            DebugUtil.Warning("[LevelSelectMenu] ", level.ID, " is locked", entry.Problem == null ? "" : ": " + entry.Problem);
            return;
        }
        string costID = StaticDB.LevelCostID;
        if (!ItemSetDB.TryGet(costID, out ItemSetData? cost))
            return;
        PlayerProfile profile = PlayerProfile.Instance;
        if (!profile.CanAfford(cost))
        {
            OpenRefill(cost);
            return;
        }
        // Until the battle is part of the build a press must not spend the cost on nothing.
        if (!GameStateManager.Instance.TryGetTransition(GameStateManager.GameState.Battle, out _))
        {
            DebugUtil.Warning("[LevelSelectMenu] This build has no battle yet; ", level.ID, " is not started");
            return;
        }
        Prefs.SetString(LAST_LEVEL_PREF, level.ID);
        // Removes one cost set by its ID, the same set that CanAfford has just checked.
        profile.RemoveItem(costID, 1);
        // The instance ID goes along because, for an event level, it names the occurrence whose
        // ownership the card tests, which the level ID alone would not tell.
        GameStateManager.Instance.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(level, false, entry.InstancedId));
    }

    // Names the first item of the cost the player is short of, with the real shortfall.
    private static void OpenRefill(ItemSetData cost)
    {
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        // Breaks the set down to single items, since the pop-up takes one resource and not a set.
        cost.Flatten(items, true);
        PlayerProfile profile = PlayerProfile.Instance;
        foreach (KeyValuePair<string, int> item in items)
        {
            // A price of 5 with 3 owned leaves 2 missing; zero or less means this item is covered.
            // If no item is both short and known to the item table, no pop-up opens.
            int missing = item.Value - profile.ItemCount(item.Key);
            if (missing <= 0 || !ItemDB.TryGet(item.Key, out ItemData? row))
                continue;
            MenuManager.Instance?.OpenMenu<OORPopupMenu, OORMenuData>(new OORMenuData { m_Resource = row, m_MissingQuantity = missing });
            return;
        }
    }

    public void OpenBattlePass() => LiveScreens.OpenBattlePass();

    public void OpenTaskMenu() => LiveScreens.OpenTaskMenu();

    public void OpenCalendarMenu() => LiveScreens.OpenCalendarMenu();

    // The tap event when one runs, else the missions.
    public void OpenEventMenu()
    {
        // The call reports whether it opened the tap event, so the missions are the fallback when
        // it did not.
        if (!LiveScreens.OpenTapEvent())
            LiveScreens.OpenMissions();
    }

    public void OpenMail() => LiveScreens.OpenMail();
}
