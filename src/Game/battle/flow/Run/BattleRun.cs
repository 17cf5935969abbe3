/*
 * Reads the live MainManager and EnemySystem at every call and keeps no copy, so a value asked for
 * after the stage index has moved belongs to the new stage. EnemySystem.SaveCurrentGameData builds
 * one and hands it to LevelManager.OnStageEnd.
 */
namespace Brackwater.Managers;

// The running battle as the saved run reads it: the manager's party and revives, the enemy
// system's place in the level.
public sealed class BattleRun : IBattleRun
{
    private readonly MainManager m_Manager;
    private readonly EnemySystem m_Enemies;

    public BattleRun(MainManager manager, EnemySystem enemies)
    {
        m_Manager = manager;
        m_Enemies = enemies;
    }

    public string LevelID => m_Manager.CurrentLevel?.ID ?? "";

    public string LevelInstanceID => m_Manager.LevelInstanceID;

    public GameMode GameMode => m_Enemies.m_gameMode;

    public int RevivesUsed => m_Manager.currentGameIsRelive;

    public List<RuntimeModelInfo> RuntimeModels => m_Manager.runtimeModels;

    /// <summary>
    /// IndexOf gives -1 for a base model missing from the list; Math.Max makes that 0, the same
    /// answer as with no base model.
    /// </summary>
    public int CurrentModelIndex => m_Manager.BaseModel == null ? 0 : Math.Max(0, m_Manager.runtimeModels.IndexOf(m_Manager.BaseModel));

    /// <summary>
    /// The static history stands in when there is no player entity.
    /// </summary>
    public IEnumerable<SkillAnalysis> LeadSkillHistory =>
        (IEnumerable<SkillAnalysis>?)m_Manager.PlayerEntity?.skillProperty.skillHistory ?? RuntimeModelInfo.skillHistory;

    public int StageIndex => m_Enemies.CurrentLevel;

    public string? StageWaveGroup => m_Enemies.CurrentStage?.GroupID;

    public int UpgradesGot => m_Enemies.UpgradesGot;

    public int StageSetRepetitions => m_Enemies.StageSetRepetitions;

    public int EnemiesKilled => m_Enemies.KillEnemyCount;

    public void SaveAllModelData() => m_Manager.SaveAllModelData();
}
