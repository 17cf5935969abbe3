namespace Brackwater.Managers;

public partial class TrackableManager
{
    // One rung of an instance's ladder. Its claimed state is the owned key ID, which holds the
    // instance ID, so every occurrence of a task event has fresh milestones and a claim survives
    // in the profile's inventory.
    public class TrackerMilestone
    {
        public enum MilestoneState
        {
            InProgress = 0,
            PassedFailsRequirement = 1,
            Claimable = 2,
            Claimed = 3,
        }

        private readonly string m_MilestoneKeyID;
        private readonly int m_TrackedAmount;
        private readonly string m_MilestoneReward;
        private readonly TrackerInstance m_Owner;
        private readonly int m_Index;
        private readonly string? m_RequiredKey;

        public TrackerMilestone(string milestoneKeyID, int trackedAmount, string milestoneReward, string? requiredKey, TrackerInstance owner, int index)
        {
            m_MilestoneKeyID = milestoneKeyID;
            m_TrackedAmount = trackedAmount;
            m_MilestoneReward = milestoneReward;
            m_RequiredKey = requiredKey;
            m_Owner = owner;
            m_Index = index;
        }

        public string MilestoneKeyID => m_MilestoneKeyID;

        public int TrackedAmount => m_TrackedAmount;

        public string MilestoneReward => m_MilestoneReward;

        public TrackerInstance Owner => m_Owner;

        /// <summary>The milestone's row position in its set (its place on the sorted ladder may differ).</summary>
        public int Index => m_Index;

        public string? RequiredKey => m_RequiredKey;

        public MilestoneState GetMilestoneState(int currentValue, bool failsRequirement)
        {
            PlayerProfile profile = PlayerProfile.Instance;
            if (profile.HasRequiredItem(m_MilestoneKeyID))
                return MilestoneState.Claimed;
            if (currentValue < m_TrackedAmount)
                return MilestoneState.InProgress;
            if (failsRequirement || (!string.IsNullOrEmpty(m_RequiredKey) && !profile.HasRequiredItem(m_RequiredKey)))
                return MilestoneState.PassedFailsRequirement;
            return MilestoneState.Claimable;
        }

        /// <summary>The reward set flattened once; empty when the reward names no item set.</summary>
        public Dictionary<string, int> GetReward()
        {
            var items = new Dictionary<string, int>(StringComparer.Ordinal);
            if (ItemSetDB.TryGet(m_MilestoneReward, out ItemSetData? set))
                set.Flatten(items, true);
            return items;
        }

        // Judged on this milestone itself, not on whatever sits at its row position once the
        // ladder is sorted, so an unsorted set cannot hand out a milestone not yet reached.
        public bool ClaimMilestone(int currentValue)
        {
            PlayerProfile profile = PlayerProfile.Instance;
            if (GetMilestoneState(currentValue, m_Owner.FailsRequirement) != MilestoneState.Claimable)
                return false;
            if (!string.IsNullOrEmpty(m_MilestoneReward))
                profile.AddItem(m_MilestoneReward, 1);
            profile.AddKey(m_MilestoneKeyID);
            return true;
        }
    }
}
