/*
 * Drives one mission slot cell from three facts: whether the slot is unlocked, whether it holds a
 * mission instance, and whether that mission is complete. InitInternal looks the instance up once,
 * DoDisplay turns the facts into a face, a caption and a price, and Clicked chooses the action for
 * them. Unlocking and skipping go through a confirmation pop-up that calls FinishUnlock or
 * FinishSkip with the answer. Those two check the state again before they take payment, then
 * redraw the cell. Nothing here polls, so the time and price shown stay as they were at the last
 * DoDisplay.
 */
using Brackwater.Events;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// One slot of a mission event: locked (bought once for its price), open and empty (a tap offers
// the mission choice), running (time left, progress and reward; skipped for hard currency) or
// complete (collected for free). The cell shows the state it was built or last acted in.
public partial class MissionSlotEntry : DataBasedEntry<MissionSlotData>
{
    protected Text? m_Header;
    protected Text? m_ButtonText;
    protected Text? m_TimeRemaining;
    protected CostButton? m_CostButton;
    protected Image? m_ProgressFill;
    protected List<ItemEntry> m_ItemDisplays = new();
    protected SceneObject? m_InactiveObject;
    protected SceneObject? m_ActiveObject;
    protected SceneObject? m_LockedObject;
    protected string m_SlotID = "";
    protected MissionManager.MissionInstance? m_MissionInstance;
    /// <summary>
    /// Item ID to amount, cleared and refilled by each DoDisplay before the button gets it; empty
    /// means there is nothing to pay.
    /// </summary>
    private readonly Dictionary<string, int> m_Price = new(StringComparer.Ordinal);

    public string SlotID => m_SlotID;

    public MissionManager.MissionInstance? MissionInstance => m_MissionInstance;

    public string ButtonText => m_ButtonText?.Content ?? "";

    public string TimeText => m_TimeRemaining?.Content ?? "";

    public float ProgressFill => m_ProgressFill?.FillAmount ?? 0f;

    public CostButton? CostButton => m_CostButton;

    public IReadOnlyList<ItemEntry> ItemDisplays => m_ItemDisplays;

    public bool Locked => !IsUnlocked;

    /// <summary>
    /// A slot without a cost is open from the start. One with a cost is open once the profile holds
    /// the slot ID as a key, which FinishUnlock adds. Without data the slot counts as locked.
    /// </summary>
    private bool IsUnlocked => m_Data != null && (string.IsNullOrEmpty(m_Data.Cost) || PlayerProfile.Instance.HasRequiredItem(m_SlotID));

    // args[0] is the slot's instance ID in the occurrence.
    protected override void InitInternal(DataToEntryInfo info)
    {
        // A missing or non-string argument leaves the ID empty instead of throwing.
        m_SlotID = info.m_Args.Length > 0 ? info.m_Args[0] as string ?? "" : "";
        m_MissionInstance = MissionManager.Instance.GetInstance(m_SlotID);
        // Only an unlocked slot without a mission can be hidden below: a locked slot stays on
        // show, and a running mission stays reachable even if its event has nothing more to draw.
        m_Visible = true;
        // an open slot of an event that can offer no mission would lead nowhere
        if (m_MissionInstance == null && IsUnlocked && !OffersMissions(FirstMissionEvent()?.SourceData as MissionEventData))
        {
            Log.Error("[MissionSlotEntry] Slot " + m_SlotID + " has no missions to offer; the slot is hidden");
            m_Visible = false;
        }
        DoDisplay();
    }

    /// <summary>
    /// Redraws the cell from the current fields. It has to run after each change to
    /// m_MissionInstance or to the unlock key, as nothing else here refreshes the face, caption and
    /// price.
    /// </summary>
    public void DoDisplay()
    {
        bool unlocked = IsUnlocked;
        bool running = m_MissionInstance != null;
        m_ActiveObject?.SetActive(unlocked && running);
        m_InactiveObject?.SetActive(unlocked && !running);
        m_LockedObject?.SetActive(!unlocked);
        if (m_Header != null)
            m_Header.Content = running ? m_MissionInstance!.Data?.Title ?? "" : "";

        bool complete = running && m_MissionInstance!.IsComplete();
        // Unlocked slots read Collect when complete, Skip while running and Select when empty; a
        // locked slot reads Unlock.
        string key = running && unlocked ? (complete ? "TXT_Collect" : "TXT_Skip") : unlocked ? "TXT_Select" : "TXT_Unlock";

        // Clearing first matters for the states that add nothing: a complete mission and an open
        // slot must not keep the skip or unlock price of the state before.
        m_Price.Clear();
        if (running)
        {
            TimeSpan left = m_MissionInstance!.TimeLeft();
            // Total hours are used so that days are not lost: 1 day, 2 hours and 15 minutes gives
            // 26 and 15. Seconds are dropped, so 45 seconds shows as 0 and 0, and a time already
            // past is held at zero.
            int hours = Math.Max(0, (int)left.TotalHours);
            int minutes = Math.Max(0, left.Minutes);
            if (m_TimeRemaining != null)
                m_TimeRemaining.Content = complete ? LocUtil.Localize("TXT_Complete") : LocUtil.Localize("TXT_TimeLeftHM", hours, minutes);
            if (m_ProgressFill != null)
                m_ProgressFill.FillAmount = m_MissionInstance.GetProgress();
            if (!complete)
            {
                LiveText.ShowItems(m_ItemDisplays, LiveText.Flatten(m_MissionInstance.Data?.Reward));
                // The skip price is read at this moment; FinishSkip asks for it again when the
                // player answers.
                m_Price[StaticDB.HardCurrencyItemID] = m_MissionInstance.SkipCost();
            }
        }
        else if (!unlocked)
        {
            // The cost is flattened into item and amount pairs, so a price made of several items
            // shows each of them.
            foreach (KeyValuePair<string, int> item in LiveText.Flatten(m_Data?.Cost))
                m_Price[item.Key] = item.Value;
        }
        if (m_ButtonText != null)
            m_ButtonText.Content = LocUtil.Localize(key);
        m_CostButton?.Init(m_Price, Clicked);
    }

    /// <summary>
    /// The state is judged at the tap, not from what the cell shows. A mission that ran out since
    /// the last DoDisplay is therefore collected for free even though the button still says Skip.
    /// The order of the branches matters: the lock comes first, and completeness is tested before
    /// the paid skip.
    /// </summary>
    public void Clicked()
    {
        if (m_Data == null)
            return;
        MenuManager? menus = MenuManager.Instance;
        if (!IsUnlocked)
        {
            menus?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
            {
                m_HeaderLoc = "TXT_UnlockSlot_Header",
                m_BodyLoc = "TXT_UnlockSlot_Body",
                m_OnClick = FinishUnlock,
            });
        }
        else if (m_MissionInstance != null && m_MissionInstance.IsComplete())
        {
            // The free claim passes false where the paid skip passes true. Dropping the instance
            // afterwards makes DoDisplay show the open face again.
            MissionManager.Instance.ClaimMission(m_SlotID, false);
            m_MissionInstance = null;
            DoDisplay();
        }
        else if (m_MissionInstance != null)
        {
            menus?.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
            {
                m_HeaderLoc = "TXT_SkipMission_Header",
                m_BodyLoc = "TXT_SkipMission_Body",
                m_OnClick = FinishSkip,
            });
        }
        else
        {
            // The menu gets both the slot ID and the event, so the mission chosen there can be
            // tied to this slot.
            menus?.OpenMenu<MissionSelectMenu, MissionSelectMenuData>(new MissionSelectMenuData
            {
                m_SlotID = m_SlotID,
                m_Instance = FirstMissionEvent(),
            });
        }
    }

    public void FinishUnlock(bool answer)
    {
        // A declined answer changes nothing, and a slot without a cost has nothing to buy.
        if (!answer || m_Data == null || string.IsNullOrEmpty(m_Data.Cost))
            return;
        PlayerProfile profile = PlayerProfile.Instance;
        // a second answer after the slot was bought pays nothing
        if (profile.HasRequiredItem(m_SlotID) || !profile.CanAfford(m_Data.Cost, 1) || !profile.RemoveItem(m_Data.Cost, 1))
            return;
        // The key is added only after the payment went through, and it is what IsUnlocked reads,
        // so the redraw shows the slot as open.
        profile.AddKey(m_SlotID);
        DoDisplay();
    }

    // The price is taken as it stands at the answer, which is lower than the one shown when time has passed.
    public void FinishSkip(bool answer)
    {
        // The pop-up may stay open for a while, so the manager must still hold this same instance
        // under the slot ID. If the mission was claimed or replaced meanwhile, the answer is
        // ignored and nothing is paid.
        if (!answer || m_MissionInstance == null || MissionManager.Instance.GetInstance(m_SlotID) != m_MissionInstance)
            return;
        int cost = m_MissionInstance.SkipCost();
        string hard = StaticDB.HardCurrencyItemID;
        PlayerProfile profile = PlayerProfile.Instance;
        // A cost of zero skips the removal and goes straight to the claim. With a cost of 5, a
        // balance of 4 stops at the first test, and a failed removal also ends here before
        // anything is claimed.
        if (profile.ItemCount(hard) < cost || (cost > 0 && !profile.RemoveItem(hard, cost)))
            return;
        MissionManager.Instance.ClaimMission(m_SlotID, true);
        m_MissionInstance = null;
        DoDisplay();
    }

    /// <summary>
    /// Takes the first active mission event, for the check in InitInternal as well as for the menu
    /// that Clicked opens.
    /// </summary>
    private static EventInstance? FirstMissionEvent() => EventManager.Instance.GetFirstActiveEvent(typeof(MissionEventData));

    // Whether some group of the event can draw a mission.
    public static bool OffersMissions(MissionEventData? data)
    {
        if (data == null)
            return false;
        foreach (string groupID in data.MissionGroups)
        {
            // An unknown group or one without missions is passed over, so one bad ID does not hide
            // the slot while another group can still serve.
            if (!MissionGroupDB.TryGet(groupID, out MissionGroupData? group) || group.Missions.Count == 0)
                continue;
            // Missions alone are not enough, since the chances must add up to more than zero: 0
            // and 0 offers nothing, 0 and 0.5 does. One such group settles the answer.
            float sum = 0f;
            foreach (float chance in group.Chances)
                sum += chance;
            if (sum > 0f)
                return true;
        }
        return false;
    }
}
