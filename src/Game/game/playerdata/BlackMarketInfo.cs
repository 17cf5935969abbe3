// One exchange market's state; its daily counter lapses only against server time.
[Serializable]
public class BlackMarketInfo
{
    public BlackMarketType type;
    public long StartRefreshTime;
    public List<SingleShopInfo> infos = new();
    public long lastADTime;
    public int oneDayNum;

    public int Count
    {
        get
        {
            TimeManager clock = TimeManager.Instance;
            if (!clock.IsNetworkTime)
                return oneDayNum;
            if (lastADTime != 0 && !clock.IsNewDay(lastADTime, true))
                return oneDayNum;
            oneDayNum = 0;
            return 0;
        }
    }
}
