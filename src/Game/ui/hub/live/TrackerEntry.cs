using Brackwater.Managers;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Core.UI;

// One task of a running task event: its title, its progress toward the current milestone, that
// milestone's reward and, while the milestone can be claimed, the claim button. Claims go one by
// one: each moves the task to its next milestone.
public partial class TrackerEntry : DataBasedEntry<TaskData>
{
    protected Text? m_Title;
    protected Text? m_Progress;
    protected Image? m_ProgressBarFil;
    protected SceneObject? m_ClaimButton;
    protected List<ItemEntry> m_RewardItem = new();
    protected TrackableManager.TrackerInstance? m_TrackerInstance;

    public TrackableManager.TrackerInstance? TrackerInstance => m_TrackerInstance;

    public string ProgressText => m_Progress?.Content ?? "";

    public float ProgressFill => m_ProgressBarFil?.FillAmount ?? 0f;

    public bool ClaimShown => m_ClaimButton != null && m_ClaimButton.ActiveSelf;

    public IReadOnlyList<ItemEntry> RewardItems => m_RewardItem;

    // Wired per cell: a copy of the template gets no listener of the original's.
    protected override void Awake() => m_ClaimButton?.GetComponent<MovraButton>()?.RegisterOnActivePressed(ClaimMilestone);

    // args[0] is the task's tracker instance ID in the occurrence.
    protected override void InitInternal(DataToEntryInfo info)
    {
        m_Visible = true;
        if (m_Title != null)
            m_Title.Content = LocUtil.Localize(m_Data?.ID);
        string? instanceID = info.m_Args.Length > 0 ? info.m_Args[0] as string : null;
        m_TrackerInstance = m_Data != null && instanceID != null
            ? TrackableManager.Instance.GetTracker(m_Data.Tracker, instanceID)
            : null;
        UpdateCount();
    }

    public void UpdateCount()
    {
        TrackableManager.TrackerInstance? tracker = m_TrackerInstance;
        if (m_Progress != null)
            m_Progress.Content = LiveText.Progress(tracker?.TrackedValue ?? 0, tracker?.GetCurrentMilestoneValue() ?? 0);
        if (m_ProgressBarFil != null)
            m_ProgressBarFil.FillAmount = tracker?.m_TrackerProgress() ?? 0f;
        m_ClaimButton?.SetActive(tracker != null
            && tracker.GetCurrentMilestoneState() == TrackableManager.TrackerMilestone.MilestoneState.Claimable);
        LiveText.ShowItems(m_RewardItem, tracker?.CurrentMilestoneReward());
    }

    public void ClaimMilestone()
    {
        m_TrackerInstance?.ClaimCurrentMilestone();
        UpdateCount();
    }
}
