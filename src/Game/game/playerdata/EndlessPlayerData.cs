// The endless mode's three-slot line-up (0 = empty), its daily challenges and its weekly best.
[Serializable]
public class EndlessPlayerData
{
    public int pos1;
    public int pos2;
    public int pos3;
    public int maxEndlessLevel;
    public long RefreshTime;
    public long challengeTime;
    public int count;
    public List<int> _posList = new() { 0, 0, 0 };

    /// <summary>
    /// The list is rewritten from pos1 to pos3 on each read, so a change made to it does not reach
    /// the line-up; use ChangPos for that.
    /// </summary>
    public List<int> posList
    {
        get
        {
            // A stored list may be shorter than three, and the index writes below would then
            // throw.
            while (_posList.Count < 3)
                _posList.Add(0);
            _posList[0] = pos1;
            _posList[1] = pos2;
            _posList[2] = pos3;
            return _posList;
        }
    }

    // Removing closes the gap; adding takes the first empty slot.
    public bool ChangPos(int id)
    {
        // The id must not be 0, which would match an empty slot. Removing 5 from 5, 7, 9 leaves 7,
        // 9, 0.
        if (pos1 == id) { pos1 = pos2; pos2 = pos3; pos3 = 0; return true; }
        if (pos2 == id) { pos2 = pos3; pos3 = 0; return true; }
        if (pos3 == id) { pos3 = 0; return true; }
        if (pos1 == 0) { pos1 = id; return true; }
        if (pos2 == 0) { pos2 = id; return true; }
        if (pos3 == 0) { pos3 = id; return true; }
        // The line-up is full and the hero is not in it, so nothing changed.
        return false;
    }

    public bool IsExistHero() => pos1 != 0 || pos2 != 0 || pos3 != 0;

    public int challengeCount
    {
        get
        {
            TimeManager clock = TimeManager.Instance;
            if (challengeTime == 0)
            {
                challengeTime = clock.GetTimeStamp();
                count = 0;
            }
            else if (clock.IsNewDay(challengeTime, true))
            {
                // The stamp stays old here, so reads keep giving 0 until CostCount renews it.
                count = 0;
            }
            return count;
        }
    }

    public void CostCount()
    {
        // Read challengeCount first: it clears a past day's count, which would otherwise be raised
        // and stamped as today's.
        count++;
        challengeTime = TimeManager.Instance.GetTimeStamp();
        GameDataManager.PlayerData?.StorageLocal();
    }

    // The weekly best halves on the first Monday seen in a new week.
    public void InitMaxLevel()
    {
        TimeManager clock = TimeManager.Instance;
        if (Engine.Timing.Clock.LocalNow.DayOfWeek != DayOfWeek.Monday)
            return;
        if (!clock.IsNewDay(RefreshTime, false))
            return;
        // Integer division rounds down, so 7 becomes 3. The new stamp below stops a second halving
        // on the same Monday.
        maxEndlessLevel /= 2;
        RefreshTime = clock.GetTimeStamp();
        GameDataManager.PlayerData?.StorageLocal();
    }
}
