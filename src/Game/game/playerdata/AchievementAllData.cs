// The older record's achievements, their reward statuses (0 none, 1 normal, 2 special, 3 both
// claimed) and the special pack.
[Serializable]
public class AchievementAllData
{
    public List<Achievement> achievementList = new();
    public AchievementSpecial special = new();
    public int reset;
    public int allStar;
    public long startTime;
    public List<int> rewardList = new();

    public long ResetTime => startTime;

    /// <summary>
    /// The index must lie inside rewardList, which is not grown here; otherwise the indexer throws.
    /// </summary>
    public int getRewardStatus(int index) => rewardList[index];

    public void ReceiveReward(int index, bool special)
    {
        int status = rewardList[index];
        // Normal adds 1 and special adds 2, each at most once: status 1 with a special claim
        // becomes 3, and repeating that claim keeps 3.
        rewardList[index] = (status, special) switch
        {
            (0, true) => 2,
            (0, false) => 1,
            (1, true) => 3,
            (2, false) => 3,
            _ => status,
        };
        UIManager.SendClassEvent("FinishAchievement");
        GameDataManager.PlayerData?.StorageLocal();
    }

    public bool IsBuySpecial
    {
        get
        {
            // Without server time the pack counts as not bought, even when isBuy is set.
            if (!TimeManager.Instance.IsNetworkTime)
                return false;
            if (special.isBuy)
                return true;
            if (special.startTime <= 0)
                return false;
            // With isBuy unset, a special start time counts only if it is later than the record's
            // own startTime.
            return startTime < special.startTime;
        }
    }

    public static List<CommondResult> Merge(List<CommondResult> list) => CommondResult.Merge(list);

    public void ResetAchievement(PlayerData data) { }
}
