// A between-stage event of the older tables: a text and two options with rewards.
[Serializable]
public class GameEventTableData
{
    [XML("id")] public int id;
    [XML("Name", true)] public string? title;
    [XML("TXT", true)] public string? content;
    [XML("Choose1", true)] public string? choose1Content;
    [XML("Choose2", true)] public string? choose2Content;
    [XML("Reward1TXT", true)] public string? choose1RewardText;
    [XML("Reward2TXT", true)] public string? choose2RewardTest;
    /// <summary>
    /// Split at '|' only, so "101,5|202" becomes "101,5" and "202"; GameEventChoose.GetResult later
    /// splits each at the comma.
    /// </summary>
    [XML("Reward1", '|')] public List<string>? choose1Reward;
    [XML("Reward2", '|')] public List<string>? choose2Reward;
    [XML("WatchAds1")] public bool watchAds1;
    [XML("WatchAds2")] public bool watchAds2;
    [XML("Type")] public int showType;

    /// <summary>
    /// The reward list is passed on without copying, so the option and the row share it. A null
    /// list is allowed and gives an empty result in GetResult.
    /// </summary>
    public GameEventChoose GetChoose(bool choose1) => choose1
        ? new GameEventChoose(choose1Content, choose1Reward, choose1RewardText)
        : new GameEventChoose(choose2Content, choose2Reward, choose2RewardTest);
}
