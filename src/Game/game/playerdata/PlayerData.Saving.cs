/*
 * Stamps the record with the clock's times, then writes it whole to its file.
 */
using System.Globalization;

// PlayerData: saving.
public partial class PlayerData
{
    public void StorageLocal()
    {
        // During quit the clock is only looked up; without one the old stamps are saved.
        TimeManager? clock = TimeManager.ApplicationQuit ? TimeManager.FindInstance() : TimeManager.Instance;
        if (clock != null)
        {
            saveTime = clock.LocalTime.ToString(CultureInfo.InvariantCulture);
            lastOnlineTime = clock.GetTimeStamp();
            clock.SetOnLineTime();
        }
        PersistentMaster.BinarySave(FileName, this, true);
    }
}
