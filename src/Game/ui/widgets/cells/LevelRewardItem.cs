// A level's reward cell: remembers which reward it shows.
public class LevelRewardItem : CommondItem
{
    public int _rewardID;

    public override void SetItem(CommondResult result, object[]? objs)
    {
        base.SetItem(result, objs);
        _rewardID = result.resultID;
    }
}
