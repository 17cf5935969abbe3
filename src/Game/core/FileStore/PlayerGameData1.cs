// The battle layer's game cache record. Nothing writes it any more; it is only ever deleted.
[Serializable]
public class PlayerGameData1
{
    public const string name = "game_cache_data";

    public GameMode gameMode;
    public int level;
    public int currentSelectId;
    public List<SkillData> skillList = new();
    public int currentGeneratorIndex;
    public int upgradeLevel;
    public int upgradeNeedExp;
    public int upgradeExp;
    public int currentUseReliveCount;
    public int maxKillEnemyCount;
    public bool IsGetBossGift;

    // TODO(integration): the run slots (runtimeModels, a list of RuntimeModelInfo) join with the battle's run slot type.

    public void Save(int generatorIndex) { }

    public static void Delete() => PersistentMaster.Delete(name);
}
