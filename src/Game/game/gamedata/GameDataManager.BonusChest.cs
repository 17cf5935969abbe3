using Engine.Storage;

// GameDataManager: bonus-chest day counter.
public partial class GameDataManager
{
    public int chestGetIndex
    {
        get => Prefs.GetInt(ChestIndexKey, 0);
        set => Prefs.SetInt(ChestIndexKey, value);
    }

    public bool IsChestNewDay => TimeManager.Instance.IsNewDay((long)Prefs.GetFloat(ChestTimeKey, 0f), false);

    // Stored as a float, so the instant lies on a grid of about two minutes.
    public void RecordChestNewDay() => Prefs.SetFloat(ChestTimeKey, TimeManager.Instance.GetTimeStamp());
}
