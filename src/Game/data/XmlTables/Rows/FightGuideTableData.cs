// A step of the older in-battle guide.
[Serializable]
public class FightGuideTableData
{
    [XML("id")] public int mLevelID;
    [XML("Step")] public int mStepID;
    [XML("type")] public int mType;
    [XML("describe", true)] public string? mDesc;

    public eFightGuideType mGuideType => (eFightGuideType)mType;
}
