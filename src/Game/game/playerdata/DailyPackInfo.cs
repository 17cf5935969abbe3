// The daily gift offer: three purchase flags cleared, and the offered character moved on, each day.
[Serializable]
public class DailyPackInfo
{
    public long lastRefreshTime;
    public int sellRoleIndex;
    public bool IsBuy1;
    public bool IsBuy2;
    public bool IsBuy3;

    public void RefreshInfo()
    {
        TimeManager clock = TimeManager.Instance;
        if (!clock.IsNewDay(lastRefreshTime, false))
            return;
        // The test for 0 must come before the stamp is renewed: the first refresh gives index 0,
        // later ones add one with no upper limit here.
        sellRoleIndex = lastRefreshTime == 0 ? 0 : sellRoleIndex + 1;
        lastRefreshTime = clock.GetTimeStamp();
        IsBuy1 = IsBuy2 = IsBuy3 = false;
        GameDataManager.PlayerData?.StorageLocal();
    }

    public int GetRemainTime()
    {
        TimeManager clock = TimeManager.Instance;
        // Counts to the midnight after the last refresh: refreshed at 18:00 and read at 22:00, it
        // gives 7200. Past that midnight it is negative until RefreshInfo runs.
        DateTime midnight = clock.TicksToDate(lastRefreshTime).Date.AddDays(1);
        return (int)(midnight - clock.LocalTime).TotalSeconds;
    }

    /// <summary>
    /// An index outside 1 to 3 has no flag, so it can be bought repeatedly and BuyGift marks
    /// nothing for it.
    /// </summary>
    public bool CanBuyGift(int index) => index switch
    {
        1 => !IsBuy1,
        2 => !IsBuy2,
        3 => !IsBuy3,
        _ => true,
    };

    public void BuyGift(int index)
    {
        switch (index)
        {
            case 1: IsBuy1 = true; break;
            case 2: IsBuy2 = true; break;
            case 3: IsBuy3 = true; break;
        }
        GameDataManager.PlayerData?.StorageLocal();
    }
}
