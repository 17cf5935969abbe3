using Brackwater.Components;
using Brackwater.Interfaces;
using Engine.Json;
using Engine.Logging;
using Newtonsoft.Json;

namespace Brackwater.Managers;

// The saved battle run: a snapshot the battle takes at each stage start and after a revive, kept in
// the account so the next start can offer to resume it. From the first snapshot on, the party list
// is the battle's own list of run slots, so later saves in the same battle see its changes.
public class LevelManager : BaseComponent<LevelManager>, IAccountComponent
{
    [JsonProperty] private int m_GameMode;
    [JsonProperty] private string? m_LevelID;
    [JsonProperty] private string m_LevelInstanceID = "";
    [JsonProperty] private int m_StageIndex;
    [JsonProperty] private int m_LevelUpsGiven;
    [JsonProperty] private int m_StageSetRepeats;
    [JsonProperty] private int m_CurrentChar;
    [JsonProperty] private List<RuntimeModelInfo> m_Characters = new();
#pragma warning disable IDE0044 // the account load fills it
    [JsonProperty] private List<SkillAnalysis> m_SelectedSkills = new();
    [JsonProperty] private List<string> m_SelectedWaves = new();
#pragma warning restore IDE0044
    [JsonProperty] private int m_RevivesUsed;
    [JsonProperty] private int m_EnemiesKilled;
    [JsonProperty] private int m_Level;
    [JsonProperty] private string? m_StageWaveGroup;
    [JsonProperty] private int m_RewardedStages;

    public bool IsDirty { get; set; }

    public bool IsGroupSave => true;

    public bool TriggerServerSave => true;

    public GameMode GameMode => (GameMode)m_GameMode;

    public string? LevelId => m_LevelID;

    public string LevelInstanceID => m_LevelInstanceID;

    public int StageIndex => m_StageIndex;

    public int LevelUpsGiven => m_LevelUpsGiven;

    public int StageSetRepeats => m_StageSetRepeats;

    public int CharacterIndex => m_CurrentChar;

    public List<RuntimeModelInfo> Characters => m_Characters;

    public IReadOnlyList<SkillAnalysis> SelectedSkills => m_SelectedSkills;

    // Wave groups already used in this run; the stage draw leaves them out. The enemy system
    // empties it when an endless level's stage set starts over.
    public List<string> SelectedWaves => m_SelectedWaves;

    public int RevivesUsed => m_RevivesUsed;

    public int EnemiesKilled => m_EnemiesKilled;

    public int Level => m_Level;

    // The wave group the saved stage drew, fought again when the run resumes; null in documents
    // written before it was kept, which draw anew.
    public string? StageWaveGroup => m_StageWaveGroup;

    // Stages of this run (counted as the enemy system's real stage index) whose reward is granted:
    // a resumed run that replays a stage does not grant its reward again.
    public int RewardedStages => m_RewardedStages;

    public bool CachedGame => !string.IsNullOrEmpty(m_LevelID);

    // The snapshot; waveGroupID is the group of the stage before the one starting (null at the
    // first stage), upgradeLevel the enemy system's upgrade level.
    public void OnStageEnd(IBattleRun run, string? waveGroupID, int upgradeLevel)
    {
        ArgumentNullException.ThrowIfNull(run);
        run.SaveAllModelData();
        m_Level = upgradeLevel;
        m_StageIndex = run.StageIndex;
        m_LevelUpsGiven = run.UpgradesGot;
        m_StageSetRepeats = run.StageSetRepetitions;
        m_SelectedSkills.Clear();
        m_SelectedSkills.AddRange(run.LeadSkillHistory);
        m_CurrentChar = run.CurrentModelIndex;
        m_Characters = run.RuntimeModels;
        m_RevivesUsed = run.RevivesUsed;
        m_LevelID = run.LevelID;
        m_LevelInstanceID = run.LevelInstanceID ?? "";
        m_GameMode = (int)run.GameMode;
        m_EnemiesKilled = run.EnemiesKilled;
        m_StageWaveGroup = run.StageWaveGroup;
        if (!string.IsNullOrEmpty(waveGroupID))
            m_SelectedWaves.Add(waveGroupID);
        IsDirty = true;
        ProfileManager.Instance.Save(true);
    }

    // Records a stage's reward as granted; the caller saves the account with the grant.
    public void MarkStageRewarded(int realStageIndex)
    {
        m_RewardedStages = Math.Max(m_RewardedStages, realStageIndex + 1);
        IsDirty = true;
    }

    // Whether a battle of `level` resumes the snapshot: the battle asks for it (`loading`), the
    // snapshot is of that level and its data fits. Anything else starts a new run, and a snapshot
    // it does not resume is cleared first, so none of it (its party, its used wave groups) reaches
    // that run. The battle transition asks before it draws the waves, the battle manager again.
    public bool Resumes(LevelData level, bool loading)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!CachedGame)
        {
            if (m_SelectedWaves.Count > 0 || m_Characters.Count > 0 || m_RewardedStages != 0)
                Clear();
            return false;
        }
        if (!loading || !string.Equals(m_LevelID, level.ID, StringComparison.Ordinal))
        {
            Log.Warning("[LevelManager] The saved run of " + m_LevelID + " is dropped: a new battle of " + level.ID + " starts");
            Clear();
            return false;
        }
        string? problem = SavedRunCheck.Problem(this, level);
        if (problem != null)
        {
            Log.Error("[MainManager] Data error, " + problem);
            Clear();
            return false;
        }
        if (!string.IsNullOrEmpty(m_StageWaveGroup) && StageDB.TryGet(level.Stages[m_StageIndex], out StageData? stage))
            stage.UseWaveGroup(m_StageWaveGroup);
        return true;
    }

    // The instance ID and the stage-set repetitions outlive a cleared run.
    public void Clear()
    {
        m_GameMode = (int)GameMode.NORMAL;
        m_LevelID = null;
        m_StageIndex = 0;
        m_LevelUpsGiven = 0;
        m_CurrentChar = 0;
        m_Characters.Clear();
        m_SelectedSkills.Clear();
        m_SelectedWaves.Clear();
        m_RevivesUsed = 0;
        m_EnemiesKilled = 0;
        m_Level = 0;
        m_StageWaveGroup = null;
        m_RewardedStages = 0;
        IsDirty = true;
        ProfileManager.Instance.Save(true);
    }

    // Read into a scratch copy first, so a document that fails part way changes nothing; the
    // lists keep their identity and take the saved entries in place of their own.
    public void Load(string data)
    {
        var read = new LevelManager();
        JsonDocuments.Populate(data, read);
        m_GameMode = read.m_GameMode;
        m_LevelID = read.m_LevelID;
        m_LevelInstanceID = read.m_LevelInstanceID ?? "";
        m_StageIndex = read.m_StageIndex;
        m_LevelUpsGiven = read.m_LevelUpsGiven;
        m_StageSetRepeats = read.m_StageSetRepeats;
        m_CurrentChar = read.m_CurrentChar;
        Refill(m_Characters, read.m_Characters);
        Refill(m_SelectedSkills, read.m_SelectedSkills);
        Refill(m_SelectedWaves, read.m_SelectedWaves);
        m_RevivesUsed = read.m_RevivesUsed;
        m_EnemiesKilled = read.m_EnemiesKilled;
        m_Level = read.m_Level;
        m_StageWaveGroup = read.m_StageWaveGroup;
        m_RewardedStages = read.m_RewardedStages;
    }

    public void FinishLoad()
    {
    }

    private static void Refill<T>(List<T> target, List<T>? source)
    {
        target.Clear();
        if (source != null)
            target.AddRange(source);
    }
}
