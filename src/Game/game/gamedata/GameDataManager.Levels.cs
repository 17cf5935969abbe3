// GameDataManager: level tests against the highest passed level.
public partial class GameDataManager
{
    private static int PassedLevel => PlayerData?.allowPassID ?? 0;

    public bool IsUnlockLevel(int baseID) => PassedLevel >= baseID;

    public bool IsOverLevel(int baseID) => baseID < PassedLevel;

    public bool IsShowLevel(int baseID) => PassedLevel + 1 >= baseID;
}
