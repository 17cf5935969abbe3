// The battle layer's older player record. No record is created in this game, so readers see
// GameDataManager.PlayerData empty; the record itself is completed later.
[Serializable]
public class PlayerData
{
    // TODO(integration): read "SVLEVEL_PASS" (default 10001) through the record's key/value list,
    // lowered to the manager's MaxLevelBaseID when that is not 0 and smaller.
    public int allowPassID { get; internal set; } = 10001;
}
