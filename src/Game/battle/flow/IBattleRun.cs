namespace Brackwater.Managers;

// What the saved run takes from a battle in progress: the battle manager's run and the enemy
// system's place in it.
public interface IBattleRun
{
    string LevelID { get; }

    string LevelInstanceID { get; }

    GameMode GameMode { get; }

    int RevivesUsed { get; }

    // The battle's own list of run slots: the saved run keeps this list, not a copy.
    List<RuntimeModelInfo> RuntimeModels { get; }

    int CurrentModelIndex { get; }

    // The lead fighter's skill history.
    IEnumerable<SkillAnalysis> LeadSkillHistory { get; }

    int StageIndex { get; }

    // The wave group the stage at StageIndex drew, or null.
    string? StageWaveGroup { get; }

    int UpgradesGot { get; }

    int StageSetRepetitions { get; }

    int EnemiesKilled { get; }

    // Every run slot stores its current battle state.
    void SaveAllModelData();
}
