// A row of the older diamond shop (never loaded).
[Serializable]
public class DiamondShopData
{
    public int DiamondShopID;
    public int DiamondShopType;
    public string DiamondShopName = "";
    public int mItemID;
    public int price;
    public List<int> reward = new();
    public string icon = "";
    public int freeTime;
    public int firstReward;

    // The reward grows with the highest passed level, held at the last one.
    public int Reward
    {
        get
        {
            int passed = GameDataManager.PlayerData?.allowPassID ?? 10001;
            int index = Math.Min(passed - 10001, reward.Count - 1);
            return reward[index];
        }
    }

    public string AdName
    {
        get
        {
            if (mItemID == 0 || freeTime == 0)
                return "";
            return mItemID switch
            {
                101 => "FreeMoney",
                102 => "FreeTraining",
                111 => "FreeEXP",
                112 => "FreePowerStone",
                _ => "",
            };
        }
    }
}
