using Engine;

// A party member's run slot; so far the temporary-character bar's counts and the run's used
// revive keys, which every slot shares: a revive group whose key is listed can no longer be
// added in this run.
public class RuntimeModelInfo
{
    public static readonly List<string> blockSkillHistory = new();

    static RuntimeModelInfo() => EngineHost.AddResetHook(blockSkillHistory.Clear);

    // The slot's fighter; none once it is gone.
    public CharacterMachine? playerEnitity;
    public int tempUseCount;
    public int maxTempUseCount;
}
