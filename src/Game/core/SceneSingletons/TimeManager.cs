using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using Engine.Timing;

// The battle layer's clock service. Local time comes from the injected engine clock; the
// network mode stays unsynced unless a network timestamp is set, and then answers that
// timestamp plus the unscaled time since the sync. Today's online time counts on unscaled
// time from StartGame; each new whole second of it runs one countdown tick (a long frame
// gives one tick) and every 120 online seconds "uploadserver" goes out through
// GameDataManager without creating one. "everyDayEvent" goes out at the next local midnight
// and then every 86 400 s of scaled game time, so time spent frozen does not count.
public class TimeManager : SingletonHolm<TimeManager>
{
    public const string EVERY_DAY_EVENT = "everyDayEvent";
    public const string OnLineHead = "SVOnLineHead_";
    public const string OnLineDateHead = "SVOnLineDateHead_";

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public float startGameTime;
    public int onLineTime;
    public int preOnLineTime = -1;
    public List<int> onLineTimeList = new();
    public long networkTimestamp;
    public float startScaledGameTime;
    public List<float> times = new();
    public List<List<Action?>> actions = new();

    // startGameTime 0 is a legal start on the first frame, so counting has its own flag.
    private bool m_Counting;

    // 1970-01-01 00:00 UTC in the device's local time.
    public static DateTime DateTime1970 => Clock.ToLocal(Epoch);

    public DateTime LocalTime => IsNetworkTime ? TicksToDate(ServerTimestamp) : Clock.LocalNow;

    public DateTime Now
    {
        get
        {
            if (IsNetworkTime)
                return TicksToDate(ServerTimestamp);
            MyException.AddException("未同步网络时间却想要取得网络时间！");
            return Clock.LocalNow;
        }
    }

    public bool IsNetworkTime => networkTimestamp != 0;

    public long ServerTime => IsNetworkTime ? ServerTimestamp : -1;

    public long ServerTimestamp => networkTimestamp + (long)((Time.UnscaledTime - startScaledGameTime) * 1000f);

    public long GetTimeStamp() => GetTimeStamp(LocalTime, false);

    public long GetTimeStamp(DateTime dateTime, bool allDay)
    {
        DateTime local = allDay ? dateTime.Date : dateTime;
        return (Clock.ToUtc(local).Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;
    }

    public DateTime TicksToDate(long milliseconds) =>
        Clock.ToLocal(Epoch.AddTicks(milliseconds * TimeSpan.TicksPerMillisecond));

    public DateTime TicksToDate(string text)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long milliseconds))
        {
            Log.Error("TicksToDate: \"" + text + "\" is not a millisecond timestamp");
            milliseconds = 0;
        }
        return TicksToDate(milliseconds);
    }

    public long GetSecondBetweenTimeStamp(long before, long now)
    {
        if (now == 0)
        {
            if (IsNetworkTime)
            {
                now = ServerTime;
            }
            else
            {
                Log.Warning("使用本地时间");
                now = GetTimeStamp();
            }
        }
        return (now - before) / 1000;
    }

    // Compares the day of the year only, as the stored online date expects.
    public bool IsNewDay(DateTime dateTime, bool network)
    {
        if (network && !IsNetworkTime)
            return false;
        return dateTime.DayOfYear != LocalTime.DayOfYear;
    }

    public bool IsNewDay(long milliseconds, bool network) => IsNewDay(TicksToDate(milliseconds), network);

    public string GetTimeString(DateTime dateTime) =>
        dateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public DateTime GetFormatDate(string text)
    {
        try
        {
            return DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            Log.Error("timeString:" + text + "--->" + e.Message);
            return LocalTime;
        }
    }

    public string GetBeiJingTime(DateTime dateTime) => GetTimeString(Clock.ToUtc(dateTime).AddHours(8));

    public int GetOnLineTime() => Prefs.GetInt(OnLineHead, 0);

    // Stored in the round-trip form, so a change of culture between runs cannot misread it; a
    // text in the culture's own form (written by older builds) is still accepted.
    public DateTime GetOnLineDate()
    {
        string text = Prefs.GetString(OnLineDateHead, "");
        if (text.Length == 0) return Clock.LocalNow;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime date)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date))
            return date;
        Log.Warning("TimeManager: the stored online date \"" + text + "\" cannot be read; it counts as today");
        return Clock.LocalNow;
    }

    public void SetOnLineTime()
    {
        Prefs.SetInt(OnLineHead, onLineTime);
        Prefs.SetString(OnLineDateHead, Clock.LocalNow.ToString("o", CultureInfo.InvariantCulture));
    }

    public void StartGame()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "注册时间：{0}", Clock.LocalNow));
        startGameTime = Time.UnscaledTime;
        m_Counting = true;
        if (GetOnLineDate().DayOfYear != LocalTime.DayOfYear)
        {
            onLineTime = 0;
            return;
        }
        int stored = GetOnLineTime();
        onLineTimeList.RemoveAll(milestone => milestone < stored);
        startGameTime -= stored;
    }

    // Whole seconds: a fraction is rounded up.
    public void TrusteeShipTime(float time, Action? action)
    {
        if (time <= 0f)
            return;
        float seconds = MathF.Ceiling(time);
        if (action != null)
        {
            for (int i = 0; i < actions.Count; i++)
            {
                if (actions[i].Contains(action))
                {
                    if (seconds < times[i])
                        times[i] = seconds;
                    return;
                }
            }
        }
        for (int i = 0; i < times.Count; i++)
        {
            if (times[i] == seconds)
            {
                if (action != null && !actions[i].Contains(action))
                    actions[i].Add(action);
                return;
            }
        }
        times.Add(seconds);
        actions.Add(action != null ? new List<Action?> { action } : new List<Action?>());
    }

    public void EveryDayReset() => SendEvent(EVERY_DAY_EVENT, Array.Empty<object>());

    public void GetSeverTime(Action? callback)
    {
    }

    protected override void Awake()
    {
        onLineTimeList.Clear();
        onLineTimeList.AddRange(new[] { 60, 120, 300, 600, 900, 1200, 1800, 3600, 7200, 14400, 18000 });
        DateTime now = LocalTime;
        int untilMidnight = (int)(now.Date.AddDays(1) - now).TotalSeconds;
        InvokeRepeating(EveryDayReset, untilMidnight, 86400f);
    }

    protected override void Update()
    {
        if (!m_Counting)
            return;
        onLineTime = (int)(Time.UnscaledTime - startGameTime);
        onLineTimeList.Remove(onLineTime);
        if (preOnLineTime != -1 && preOnLineTime != onLineTime)
        {
            Tick();
            if (onLineTime % 120 == 0)
                GameDataManager.SendClassEvent(GameDataManager.uploadServer);
        }
        preOnLineTime = onLineTime;
    }

    protected override void OnApplicationQuit()
    {
        SetOnLineTime();
        base.OnApplicationQuit();
    }

    // Due entries run and leave; entries added by their actions wait for the next tick.
    private void Tick()
    {
        int count = times.Count;
        int i = 0;
        while (i < count && i < times.Count)
        {
            if (times[i] > 0f)
            {
                times[i] -= 1f;
                i++;
                continue;
            }
            List<Action?> due = actions[i];
            times.RemoveAt(i);
            actions.RemoveAt(i);
            count--;
            foreach (Action? action in due)
                action?.Invoke();
        }
    }
}
