/*
 * Shows the running battle pass and handles its premium purchase. OnOpen takes the event instance
 * from the menu data, finds the milestone ladder and tracker through the pass's first task, claims
 * what is reached, then fills the labels and cells. ReInit refreshes what can change while the
 * window is open, namely the offer and the time left, and runs at the end of OnOpen and after a
 * purchase. A purchase goes from PurchaseClicked through PurchasingManager back to
 * PurchaseComplete. Cells are kept between openings and reused by position.
 */
using Brackwater.Events;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The battle pass: the milestone ladder of the pass's first task, the player's level and progress,
// the time left and the one-time premium purchase. Opening claims every milestone already reached
// (premium ones only while the premium key is owned); a premium purchase claims again and saves.
public partial class BattlePassMenu : PopupMenu<EventMenuData>
{
    public const string BreadcrumbTag = "BattlePass";
    public const string PurchaseContext = "BattleShop";

    protected Text? m_Level;
    protected Text? m_Progress;
    protected Text? m_Title;
    protected Text? m_TrackerHeader;
    protected Text? m_TimeRemaining;
    protected Image? m_ProgressBar;
    protected CostButton? m_PurchaseButton;
    protected BattlePassEntry? m_LastEntry;
    /// <summary>
    /// Source for cloned cells, hidden by BuildCells and not itself part of Entries.
    /// </summary>
    protected BattlePassEntry? m_Kast;
    protected Transform? m_Container;
    /// <summary>
    /// Cells for the milestones before the last. BuildCells adds to the list when a ladder is
    /// longer and hides the surplus when it is shorter, so the count here can exceed the cells in
    /// use.
    /// </summary>
    protected readonly List<BattlePassEntry> m_Entries = new();
    // the pass row; hides the base's menu data, which MenuData carries typed
    protected new BattlePassData? m_Data;
    protected ShopData? m_ShopData;
    /// <summary>
    /// Null when the pass has no known task or no active instance ID; the menu then shows level 0
    /// and an empty bar and claims nothing.
    /// </summary>
    protected TrackableManager.TrackerInstance? m_Tracker;
    private EventInstance? m_Instance;

    public IReadOnlyList<BattlePassEntry> Entries => m_Entries;

    public BattlePassEntry? LastEntry => m_LastEntry;

    public TrackableManager.TrackerInstance? Tracker => m_Tracker;

    public string LevelText => m_Level?.Content ?? "";

    public string ProgressText => m_Progress?.Content ?? "";

    public float ProgressFill => m_ProgressBar?.FillAmount ?? 0f;

    /// <summary>
    /// Reads the offer area's own active flag through the button's parent; false when there is no
    /// button or no parent.
    /// </summary>
    public bool PurchaseAreaShown => m_PurchaseButton?.Transform.Parent is { } area && area.SceneObject.ActiveSelf;

    public CostButton? PurchaseButton => m_PurchaseButton;

    protected override bool CloseOnBackgroundClicked() => true;

    protected override void OnOpen(EventMenuData? data)
    {
        m_Instance = data?.m_Instance;
        m_Data = m_Instance?.SourceData as BattlePassData;
        if (m_Data == null)
        {
            Log.Error("[BattlePassMenu] Opened without a running battle pass; closing");
            CloseMenu();
            return;
        }
        m_ShopData = ShopDB.Get(m_Data.VIPShopID);

        m_Tracker = null;
        TrackerMilestoneData? ladder = null;
        string trackingID = "";
        // TaskDB is asked only if the list has an entry, since index 0 of an empty list would
        // throw. Without a task the ladder stays null and no cells are built.
        if (m_Data.TaskIDs.Count > 0 && TaskDB.TryGet(m_Data.TaskIDs[0], out TaskData? task))
        {
            trackingID = task.Tracker;
            ladder = TrackerMilestoneDB.Get(task.TrackerMilestone);
            string? instanceID = EventManager.Instance.GetFirstActiveEvent(typeof(BattlePassData))?.GetInstanceID(0);
            if (instanceID != null)
                m_Tracker = TrackableManager.Instance.GetTracker(task.Tracker, instanceID);
        }
        int level = 0, value = 0, goal = 0;
        if (m_Tracker != null)
        {
            // These values are read before claiming, so the labels and cells show the tracker as
            // it stood when the menu opened.
            level = m_Tracker.MilestonesPassed;
            value = m_Tracker.TrackedValue;
            goal = m_Tracker.GetFarthestMilestoneValue();
            m_Tracker.ClaimAllAvailableMilestones();
        }

        SetText(m_Title, m_Data.TitleLoc);
        SetText(m_TrackerHeader, LocUtil.Localize("txt_Tracker" + trackingID + "_Header"));
        SetText(m_Level, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(m_Progress, LiveText.Progress(value, goal));
        // A goal of 0 gives an empty bar instead of a division by zero. The cast comes before the
        // division to keep the fraction: 30 of 120 fills 0.25, where integer division would give
        // 0.
        if (m_ProgressBar != null)
            m_ProgressBar.FillAmount = goal > 0 ? (float)value / goal : 0f;

        BuildCells(ladder, level);
        m_PurchaseButton?.Init(m_ShopData?.Cost ?? "", PurchaseClicked);
        ReInit();
        // Reached only by a successful opening; the early return above leaves the tag in place.
        BreadcrumbManager.Instance.RemoveTag(BreadcrumbTag);
    }

    // The last milestone has its own authored cell; the others reuse cells by position.
    private void BuildCells(TrackerMilestoneData? ladder, int level)
    {
        m_Kast?.SceneObject.SetActive(false);
        int count = ladder?.Reward.Count ?? 0;
        int used = 0;
        for (int i = 0; i < count; i++)
        {
            BattlePassEntry? cell;
            // With 5 milestones, indices 0 to 3 take m_Entries[0] to [3] and index 4 takes
            // m_LastEntry. With a single milestone the row stays empty and only the last cell is
            // used.
            if (i == count - 1)
            {
                cell = m_LastEntry;
            }
            else
            {
                // Clones on demand, one at a time, because used never runs more than one past the
                // end of the list. Without a template or container the cell stays null and its
                // milestone is skipped.
                if (used >= m_Entries.Count && m_Kast != null && m_Container != null)
                    m_Entries.Add(Templates.Clone(m_Kast.SceneObject, m_Container, false).GetComponent<BattlePassEntry>()!);
                cell = used < m_Entries.Count ? m_Entries[used] : null;
                used++;
            }
            // The level is a count and i starts at 0, so level 2 passes true for cells 0 and 1.
            cell?.Init(ladder!, i, i < level);
        }
        // Hides cells left over from an earlier opening with a longer ladder.
        for (int i = used; i < m_Entries.Count; i++)
            m_Entries[i].SceneObject.SetActive(false);
        if (count == 0)
            m_LastEntry?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Hides the whole offer once the premium key is owned, and hides the time label when there is
    /// no instance or no time text. It does not rebuild the cells or the level.
    /// </summary>
    public void ReInit()
    {
        m_PurchaseButton?.Transform.Parent?.SceneObject.SetActive(!PremiumOwned());
        string? left = m_Instance != null ? LiveText.TimeLeft(m_Instance.TimeLeft()) : null;
        m_TimeRemaining?.SceneObject.SetActive(left != null);
        SetText(m_TimeRemaining, left ?? "");
    }

    // The premium reward's first key member stands for the premium pass.
    private bool PremiumOwned()
    {
        // No shop row or no item set counts as not owned.
        if (m_ShopData == null || !ItemSetDB.TryGet(m_ShopData.Reward, out ItemSetData? set))
            return false;
        // The first ID known to KeyDB decides alone; later keys in the set are not looked at, and
        // a set without a key counts as not owned.
        foreach (string id in set.ItemId)
        {
            if (KeyDB.Contains(id))
                return PlayerProfile.Instance.HasRequiredItem(id);
        }
        return false;
    }

    /// <summary>
    /// An earlier recorded purchase of this product ends the call, which keeps the pass a one-time
    /// buy even if the button is still visible.
    /// </summary>
    public void PurchaseClicked()
    {
        if (m_ShopData == null || AnalyticsManager.Instance.GetPurchaseCount(m_ShopData.ID) > 0)
            return;
        PurchasingManager.Instance.PurchaseProduct(m_ShopData, PurchaseComplete, PurchaseContext);
    }

    public virtual void PurchaseComplete(bool success, Dictionary<string, int>? rewards)
    {
        if (!success)
            return;
        // Claims before saving, so that the rewards the new key opens up are in the profile when
        // it is written. ReInit then hides the offer.
        m_Tracker?.ClaimAllAvailableMilestones();
        ProfileManager.Instance.Save(true);
        ReInit();
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
            text.Content = content;
    }
}
