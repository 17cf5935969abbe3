// A double-reward card; its remaining time only counts against server time.
[Serializable]
public class DoubleCardInfo
{
    public DoubleCardType type;
    public long endTime;

    public long FightDoubleRemainTime()
    {
        TimeManager clock = TimeManager.Instance;
        if (!clock.IsNetworkTime || endTime == 0)
            return 0;
        long seconds = (endTime - clock.ServerTimestamp) / 1000;
        if (seconds < 0)
        {
            endTime = 0;
            return 0;
        }
        return seconds;
    }

    public void StartDoubleTime() { }
}
