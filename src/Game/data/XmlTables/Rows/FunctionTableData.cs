// A feature of the older meta screens that unlocks at a level.
[Serializable]
public class FunctionTableData
{
    [XML("id")] public int funcId;
    [XML("name", true)] public string? funcName;
    [XML("des", true)] public string? funcDes;
    [XML("getfunction")] public int LockLevel;

    // Without an older player record nothing counts as passed.
    public bool IsLock => LockLevel != 0 && (GameDataManager.PlayerData?.allowPassID ?? 0) < LockLevel;
}
