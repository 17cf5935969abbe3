namespace Brackwater.Managers;

// What a request for the Battle state carries: the level, whether a saved run is resumed, and
// the level's instance id.
public sealed class BattleTransitionContext
{
    public BattleTransitionContext(LevelData level, bool loading, string instanceID)
    {
        Level = level ?? throw new ArgumentNullException(nameof(level), "A battle needs its level row; look it up before requesting the Battle state.");
        Loading = loading;
        InstanceID = instanceID ?? "";
    }

    public LevelData Level { get; }

    public bool Loading { get; }

    public string InstanceID { get; }

    public override string ToString() => Level.ID + (Loading ? " (resumed " + InstanceID + ")" : "");
}
