// A level of the older level table: its texts, rewards, scores and art.
[Serializable]
public class LevelInfoTableData
{
    [XML("id")] public int baseID;
    [XML("name", true)] public string? dungeonName;
    [XML("display")] public int dropId;
    [XML("onlyReward")] public int compeleteRewardID;
    /// <summary>
    /// Whole numbers split at ',', unlike the two reward lists below, which split at '|'.
    /// </summary>
    [XML("LevelShowReward", ',')] public List<int>? mFirstWinReward;
    [XML("gold")] public float goldMul;
    /// <summary>
    /// Entries stay as text, so any comma inside one is left for the code that uses it to split.
    /// </summary>
    [XML("baseReward", '|')] public List<string>? baseReward;
    [XML("extraReward", '|')] public List<string>? extraReward;
    [XML("icon")] public string? icon;
    [XML("scene")] public int sceneID;
    [XML("showDrop")] public int showDrop;
    [XML("des", true)] public string? des;
    [XML("BossIcon", '|')] public List<string>? mBossIcon;
    /// <summary>
    /// ChangeValueType casts the number without checking it, so a cell of 5 becomes a LevelType
    /// value with no name.
    /// </summary>
    [XML("type")] public LevelType type;
    [XML("roleScore")] public int roleScore;
    [XML("equipScore", ',')] public List<int>? equipScore;
    [XML("trainingScore")] public int trainingScore;
    [XML("BeginCG")] public string? beginCgName;
    [XML("EndCG")] public string? endCGName;
    [XML("FightImage")] public string? fightImage;
}
