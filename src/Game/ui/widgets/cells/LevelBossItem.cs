// A level's boss cell: remembers which boss it shows.
public class LevelBossItem : CommondItem
{
    public int _bossID;

    public override void SetItem(CommondResult result, object[]? objs)
    {
        base.SetItem(result, objs);
        _bossID = result.resultID;
    }
}
