using Newtonsoft.Json;

namespace Brackwater.Managers;

public partial class TrackableManager
{
    // One counter with its milestone ladder. The passed count moves one step per addition and never
    // past the last position, while attaching a ladder counts every milestone already reached.
    // The current index starts at 0 in every run and moves only through ClaimCurrentMilestone.
    public class TrackerInstance
    {
        private List<TrackerMilestone>? m_Milestones;
        private int m_CurrentMilestone;
        private int m_MilestonesPassed;
        private string? m_RequiredKey;
        private bool m_FinishedSetup;

        [JsonConstructor]
        public TrackerInstance(string instanceID, int trackedValue)
        {
            InstanceID = instanceID;
            TrackedValue = trackedValue;
        }

        [JsonProperty]
        public string InstanceID { get; private set; }

        [JsonProperty]
        public int TrackedValue { get; private set; }

        /// <summary>The ladder sorted by amount; null until a milestone set is attached.</summary>
        public IReadOnlyList<TrackerMilestone>? Milestones => m_Milestones;

        public int CurrentMilestone => m_CurrentMilestone;

        public int MilestonesPassed => m_MilestonesPassed;

        public string? RequiredKey => m_RequiredKey;

        public bool FinishedSetup => m_FinishedSetup;

        private int MilestoneCount => m_Milestones?.Count ?? 0;

        internal bool FailsRequirement =>
            !string.IsNullOrEmpty(m_RequiredKey) && !PlayerProfile.Instance.HasRequiredItem(m_RequiredKey);

        public void FinishInstancing(string? milestonesSetID, string? requiredKey)
        {
            if (m_FinishedSetup)
                return;
            m_RequiredKey = requiredKey;
            if (!string.IsNullOrEmpty(milestonesSetID))
            {
                TrackerMilestoneData? set = TrackerMilestoneDB.Get(milestonesSetID);
                if (set != null)
                    m_Milestones = BuildLadder(set, milestonesSetID);
            }
            while (m_MilestonesPassed < MilestoneCount
                   && m_Milestones![m_MilestonesPassed].GetMilestoneState(TrackedValue, false) != TrackerMilestone.MilestoneState.InProgress)
                m_MilestonesPassed++;
            m_FinishedSetup = true;
        }

        private List<TrackerMilestone> BuildLadder(TrackerMilestoneData set, string setID)
        {
            List<string> rewards = set.Reward ?? new List<string>();
            List<int> amounts = set.Value ?? new List<int>();
            List<string>? keys = set.RequiredKey;
            if (amounts.Count < rewards.Count)
                Engine.Logging.Log.Error("[TrackableManager] Milestone set " + setID + " has fewer values than rewards; the milestones without a value are left out");
            int count = Math.Min(rewards.Count, amounts.Count);
            var ladder = new List<TrackerMilestone>(count);
            for (int b = 0; b < count; b++)
            {
                string keyID = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}_{2}", InstanceID, setID, b);
                string? required = keys != null && b < keys.Count ? keys[b] : null;
                ladder.Add(new TrackerMilestone(keyID, amounts[b], rewards[b], required, this, b));
            }
            // Stable, so equal amounts keep their row order.
            return ladder.OrderBy(static m => m.TrackedAmount).ToList();
        }

        public void Add(int value)
        {
            TrackedValue += value;
            if (m_MilestonesPassed < MilestoneCount - 1
                && m_Milestones![m_MilestonesPassed].GetMilestoneState(TrackedValue, false) != TrackerMilestone.MilestoneState.InProgress)
                m_MilestonesPassed++;
        }

        /// <summary>The counter over the last milestone's amount (may exceed 1); 1 without a ladder.</summary>
        public float m_TrackerProgress()
        {
            if (MilestoneCount == 0)
                return 1f;
            int goal = m_Milestones![MilestoneCount - 1].TrackedAmount;
            // A goal of 0 is reached by any counter; it must not reach a fill as infinity.
            return goal <= 0 ? 1f : (float)TrackedValue / goal;
        }

        /// <summary>The state at a ladder position (negative: the current one); InProgress where there is no milestone.</summary>
        public TrackerMilestone.MilestoneState GetMilestoneState(int index)
        {
            TrackerMilestone? milestone = At(index);
            return milestone == null
                ? TrackerMilestone.MilestoneState.InProgress
                : milestone.GetMilestoneState(TrackedValue, FailsRequirement);
        }

        public TrackerMilestone.MilestoneState GetCurrentMilestoneState() => GetMilestoneState(m_CurrentMilestone);

        public Dictionary<string, int> CurrentMilestoneReward() =>
            At(m_CurrentMilestone)?.GetReward() ?? new Dictionary<string, int>(StringComparer.Ordinal);

        public bool IsClaimable(int index) => GetMilestoneState(index) == TrackerMilestone.MilestoneState.Claimable;

        /// <summary>The current milestone's amount; 0 without a ladder.</summary>
        public int GetCurrentMilestoneValue() => At(m_CurrentMilestone)?.TrackedAmount ?? 0;

        /// <summary>The amount of the first milestone not yet passed, or of the last one; 0 without a ladder.</summary>
        public int GetFarthestMilestoneValue() =>
            MilestoneCount == 0 ? 0 : m_Milestones![Math.Min(m_MilestonesPassed, MilestoneCount - 1)].TrackedAmount;

        public bool ClaimCurrentMilestone()
        {
            TrackerMilestone? current = At(m_CurrentMilestone);
            if (current == null || !current.ClaimMilestone(TrackedValue))
                return false;
            if (m_CurrentMilestone < MilestoneCount - 1)
                m_CurrentMilestone++;
            return true;
        }

        public bool ClaimMilestone(int index)
        {
            if (index < 0 || index == m_CurrentMilestone)
                return ClaimCurrentMilestone();
            TrackerMilestone? milestone = At(index);
            return milestone != null && milestone.ClaimMilestone(TrackedValue);
        }

        public bool ClaimAllAvailableMilestones()
        {
            bool any = false;
            int last = Math.Min(m_MilestonesPassed, MilestoneCount - 1);
            for (int i = 0; i <= last; i++)
                any |= m_Milestones![i].ClaimMilestone(TrackedValue);
            return any;
        }

        private TrackerMilestone? At(int index)
        {
            if (index < 0)
                index = m_CurrentMilestone;
            return index < MilestoneCount ? m_Milestones![index] : null;
        }
    }
}
