/*
 * Works out day numbers and time windows from the clock, and keeps flags in the bits of an int.
 * The bit helpers take indexes 0 to 31 and answer others with 0 or false.
 */
using Engine.Logging;

// GameDataManager: dates and bits.
public partial class GameDataManager
{
    public int GetDayOfWeekOrRegTime(int type)
    {
        DateTime now = TimeManager.Instance.LocalTime;
        int day;
        if (type == 0)
        {
            DateTime registered = PlayerData?.GetLoginTime() ?? now;
            // Registered on day 100, day 106 gives 7 % 7 = 0, which the return turns into 7.
            day = (now.DayOfYear - registered.DayOfYear + 1) % 7;
        }
        else
        {
            day = (int)now.DayOfWeek;
        }
        return day <= 0 ? 7 : day;
    }

    public bool IsTimeExist(string start, string end)
    {
        TimeManager clock = TimeManager.Instance;
        DateTime now = Engine.Timing.Clock.LocalNow;
        return clock.GetFormatDate(start) <= now && now < clock.GetFormatDate(end);
    }

    public static string GetZeroize(int value) => value < 10 ? "0" + Text(value) : Text(value);

    public static int GetIndexBitMask(int index)
    {
        if (index < 0 || index > 31)
        {
            Log.Error("index溢出：" + Text(index));
            return 0;
        }
        return 1 << index;
    }

    public static int SetBitMask(int value, int index, bool to1)
    {
        if (index < 0 || index > 31)
        {
            Log.Error("index溢出：" + Text(index));
            return 0;
        }
        return to1 ? value | (1 << index) : value & ~(1 << index);
    }

    /// <summary>
    /// Compared with != 0, since bit 31 is the sign bit and leaves a negative number.
    /// </summary>
    public static bool CheckBitMask(int value, int index) => index >= 0 && index <= 31 && (value & (1 << index)) != 0;
}
