/*
 * Shows how a battle ended and stores how far it got. OnOpen freezes the game's time, collects and
 * lays out the rewards, works out the bar's target and the counter's pace, then reads the old best
 * before storing the new progress. OnUpdate animates on unscaled time until the bar reaches
 * m_FinalFill, where the counter, the record text and the new-record mark settle together.
 * OnClosed restores the time scale. Without a level row there are no stages and no rewards, and no
 * progress is stored.
 */
using System.Globalization;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Movra;

namespace Core.UI;

// The result: the outcome, the rewards earned on the way, a bar filling on real time up to the
// stage reached while the counter of stages cleared ticks, and the best run with its new-record
// mark. The counter and the best run count the same thing, the stages cleared, which is what is
// stored as the screen opens (never lower than before); continue goes back to the hub.
public partial class BattleOverMenu : FullscreenMenu<BattleOverMenuData>, IMenuUpdateHandler
{
    protected Text? m_StageProgress;
    protected Image? m_ProgressBar;
    protected Text? m_Record;
    protected SceneObject? m_RecordFlag;
    protected Text? m_Title;
    protected ItemEntry? m_Kast;
    protected Transform? m_Container;
    protected MovraButton? m_ContinueButton;
    /// <summary>
    /// Share of the bar filled per unscaled second; at 0.1 a full bar takes 10 s.
    /// </summary>
    protected float m_FillRate = 0.1f;
    /// <summary>
    /// Pool of reward cells: it grows to the longest reward list shown so far and is reused by
    /// later openings.
    /// </summary>
    private readonly List<ItemEntry> m_Entries = new();
    private readonly Dictionary<string, int> m_Rewards = new(StringComparer.Ordinal);
    private float m_FinalFill;
    private float m_TickTimer;
    private float m_TickTime;
    private int m_CurrentLevelInTick;
    private int m_RealStage;
    /// <summary>
    /// The progress this run stores, and the value the counter stops at.
    /// </summary>
    private int m_Cleared;
    private LevelData? m_LevelData;
    private bool m_NewRecord;
    /// <summary>
    /// Counter value last written to the text, so that OnUpdate rewrites it only on a change.
    /// </summary>
    private int m_ShownTick = -1;

    public override bool CloseOnEscapeButton => false;

    public override float TapGraceSeconds => BattleLayout.TapGraceSeconds;

    public string Title => m_Title?.Content ?? "";

    public string StageProgress => m_StageProgress?.Content ?? "";

    public string Record => m_Record?.Content ?? "";

    public bool RecordFlagShown => m_RecordFlag?.ActiveSelf == true;

    public float Fill => m_ProgressBar?.FillAmount ?? 0f;

    public float FinalFill => m_FinalFill;

    public IReadOnlyDictionary<string, int> Rewards => m_Rewards;

    public IEnumerable<ItemEntry> ShownCells => m_Entries.Where(e => e.SceneObject.ActiveSelf);

    protected override void Awake()
    {
        base.Awake();
        m_ContinueButton?.RegisterOnActivePressed(ContinueClicked);
    }

    private bool Endless => m_LevelData?.LevelType == LevelData.GameModeType.Endless;

    private int StageCount => m_LevelData?.Stages.Count ?? 0;

    protected override void OnOpen(BattleOverMenuData? data)
    {
        bool complete = data?.m_Complete == true;
        if (m_Title != null)
            m_Title.Content = LocUtil.Localize(complete ? "TXT_Victory" : "TXT_GameOver");
        GameFacade.FreezeTimeScale();
        m_Kast?.SceneObject.SetActive(false);
        IBattleMenuHost? host = BattleMenus.Host;
        m_LevelData = host?.Level ?? MainManager.Live?.m_CurrentLevel;
        if (m_LevelData == null)
            Log.Error("[BattleOverMenu] No level row for the result; it shows the outcome alone");
        m_RealStage = host?.Progress?.RealStageIndex ?? 0;
        int current = host?.Progress?.CurrentLevel ?? 0;

        CollectRewards(complete, data?.m_FirstPass == true);
        ShowRewards();

        if (m_ProgressBar != null)
            m_ProgressBar.FillAmount = 0f;
        // The divisor is one less than the stage count, so 5 stages with current at 2 fill 2 / 4 =
        // 0.5. A single stage would divide by zero, so there the bar is full on a win and empty on
        // a loss.
        m_FinalFill = Endless ? 1f : StageCount > 1 ? current / (float)(StageCount - 1) : (complete ? 1f : 0f);
        // no stage reached (or no fill rate) makes no tick time, not an infinite one
        float perStage = m_RealStage > 0 && m_FillRate > 0f ? m_FinalFill / m_FillRate / m_RealStage : 0f;
        // perStage is the filling time per stage reached: 1 / 0.1 / 5 = 2 s, which gives a tick
        // time of 1 s. At zero or below, the counter steps on every update until it reaches
        // m_Cleared.
        m_TickTime = perStage - 1f;
        m_CurrentLevelInTick = 0;
        m_TickTimer = 0f;
        int progress = m_LevelData == null ? 0 : ProgressOf(m_LevelData, complete, m_RealStage, current);
        m_Cleared = progress;
        WriteStageProgress();

        string id = m_LevelData?.ID ?? "";
        // A best of 0 or more comes from an opener that has already stored this run, so the
        // profile no longer holds the old value. Otherwise the profile is read, and that must
        // happen before SetProgress, or a new record would be compared with itself and missed.
        int best = data?.m_BestBefore is >= 0 and var before ? before : PlayerProfile.Instance.GetFarthestProgressForStage(id);
        WriteRecord(best);
        m_NewRecord = best < progress;
        if (id.Length > 0)
            PlayerProfile.Instance.SetProgress(id, progress);
        m_RecordFlag?.SetActive(false);
    }

    // The progress a run stores: stages reached (all of them on a pass); the real stage on an
    // endless level.
    public static int ProgressOf(LevelData level, bool complete, int realStage, int current)
    {
        // OnOpen handles a missing level itself and does not call this then.
        ArgumentNullException.ThrowIfNull(level);
        if (level.LevelType == LevelData.GameModeType.Endless)
            return realStage;
        // With 10 stages, a win gives 10 and a loss with current at 4 gives 4.
        return complete ? level.Stages.Count : current;
    }

    /// <summary>
    /// Fills m_Rewards for display: one set per stage passed, then on a win the first-pass set, if
    /// due, and the repeatable one. It does not touch the profile.
    /// </summary>
    private void CollectRewards(bool complete, bool firstPass)
    {
        m_Rewards.Clear();
        if (m_LevelData == null)
            return;
        int i = 0;
        for (int j = 0; j < m_RealStage; j++)
        {
            // An endless run goes round the stage list: 3 stages and m_RealStage at 5 count stages
            // 0, 1, 2, 0, 1. On other levels an index past the list adds nothing.
            if (Endless && i >= StageCount)
                i = 0;
            if (i < StageCount && StageDB.TryGet(m_LevelData.Stages[i], out StageData? stage))
                Flatten(stage.Reward);
            i++;
        }
        if (complete)
        {
            if (firstPass)
                Flatten(m_LevelData.FirstCompletionReward);
            Flatten(m_LevelData.RepeatableReward);
        }
    }

    /// <summary>
    /// Adds one set's items to the shared dictionary; an empty or unknown id adds nothing.
    /// </summary>
    private void Flatten(string setID)
    {
        if (!string.IsNullOrEmpty(setID) && ItemSetDB.TryGet(setID, out ItemSetData? set))
            set.Flatten(m_Rewards, true);
    }

    private void ShowRewards()
    {
        // An earlier opening may have used more cells than this one needs, so the whole pool is
        // hidden first.
        foreach (ItemEntry cell in m_Entries)
            cell.SceneObject.SetActive(false);
        int j = 0;
        foreach (KeyValuePair<string, int> reward in m_Rewards)
        {
            if (j >= m_Entries.Count)
            {
                // Without a template or a grid no new cell can be made, so the remaining rewards
                // are not shown.
                if (m_Kast == null || m_Container == null)
                    break;
                SceneObject copy = Templates.Clone(m_Kast.SceneObject, m_Container, false);
                m_Entries.Add(copy.GetComponent<ItemEntry>()!);
            }
            m_Entries[j].Init(reward.Key, reward.Value);
            j++;
        }
    }

    public void OnUpdate()
    {
        // Ends the animation once the target is reached. With a target of 0 the finishing step
        // below does not run, and the counter stays at 0.
        if (m_ProgressBar == null || m_ProgressBar.FillAmount >= m_FinalFill)
            return;
        // The time scale is frozen while this screen is open, so scaled time would not move the
        // bar.
        float dt = Time.UnscaledDeltaTime;
        float fill = m_ProgressBar.FillAmount + m_FillRate * dt;
        m_TickTimer += dt;
        if (m_TickTimer >= m_TickTime && m_CurrentLevelInTick < m_Cleared)
        {
            m_TickTimer = 0f;
            m_CurrentLevelInTick++;
        }
        if (fill >= m_FinalFill)
        {
            // The last step cuts the fill to the target and jumps the counter to its end, however
            // many ticks were still due. The best is read again because OnOpen stored this run
            // after reading the old one.
            fill = m_FinalFill;
            m_CurrentLevelInTick = m_Cleared;
            WriteRecord(PlayerProfile.Instance.GetFarthestProgressForStage(m_LevelData?.ID ?? ""));
            m_RecordFlag?.SetActive(m_NewRecord);
        }
        m_ProgressBar.FillAmount = fill;
        if (m_CurrentLevelInTick != m_ShownTick)
            WriteStageProgress();
    }

    private void WriteStageProgress()
    {
        m_ShownTick = m_CurrentLevelInTick;
        if (m_StageProgress == null)
            return;
        string counter = m_CurrentLevelInTick.ToString(CultureInfo.InvariantCulture);
        m_StageProgress.Content = Endless ? counter : counter + "/" + StageCount.ToString(CultureInfo.InvariantCulture);
    }

    private void WriteRecord(int best)
    {
        // An endless level has no total to show, so its text gets the best alone.
        if (m_Record != null)
            m_Record.Content = Endless ? LocUtil.Localize("TXT_BestRunEndless", best) : LocUtil.Localize("TXT_BestRun", best, StageCount);
    }

    public void ContinueClicked()
    {
        LevelManager.Instance.Clear();
        GameStateManager.Instance.RequestState(GameStateManager.GameState.Gameplay);
    }

    protected override void OnClosed() => GameFacade.SetDefaultTimeScale();
}
