// The lucky draw's daily and total counters; the daily one lapses on a new local day.
[Serializable]
public class LuckDrawInfo
{
    public long lastLuckTime;
    public int oneDayNum;
    public int totalNum;

    public void StartLuck()
    {
        oneDayNum++;
        totalNum++;
        lastLuckTime = TimeManager.Instance.GetTimeStamp();
    }

    public int Count
    {
        get
        {
            if (lastLuckTime != 0 && !TimeManager.Instance.IsNewDay(lastLuckTime, false))
                return oneDayNum;
            oneDayNum = 0;
            return 0;
        }
    }
}
