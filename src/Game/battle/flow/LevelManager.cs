using Brackwater.Components;
using Brackwater.Interfaces;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The saved battle run: a snapshot of the run the battle takes at each stage start, kept in the
// account so the next start can offer to resume it. The party and skill entries are kept as the
// JSON they were written in until the battle's own run types read them.
public class LevelManager : BaseComponent<LevelManager>, IAccountComponent
{
    [JsonProperty] private int m_GameMode;
    [JsonProperty] private string? m_LevelID;
    [JsonProperty] private string m_LevelInstanceID = "";
    [JsonProperty] private int m_StageIndex;
    [JsonProperty] private int m_LevelUpsGiven;
    [JsonProperty] private int m_StageSetRepeats;
    [JsonProperty] private int m_CurrentChar;
    [JsonProperty] private List<JToken> m_Characters = new();
    [JsonProperty] private List<JToken> m_SelectedSkills = new();
    [JsonProperty] private List<string> m_SelectedWaves = new();
    [JsonProperty] private int m_RevivesUsed;
    [JsonProperty] private int m_EnemiesKilled;
    [JsonProperty] private int m_Level;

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

    public IReadOnlyList<JToken> Characters => m_Characters;

    public IReadOnlyList<JToken> SelectedSkills => m_SelectedSkills;

    public IReadOnlyList<string> SelectedWaves => m_SelectedWaves;

    public int RevivesUsed => m_RevivesUsed;

    public int EnemiesKilled => m_EnemiesKilled;

    public int Level => m_Level;

    public bool CachedGame => !string.IsNullOrEmpty(m_LevelID);

    // Records the run's place; the battle calls it at each stage start.
    public void Save(string levelID, string levelInstanceID, int stageIndex)
    {
        m_LevelID = levelID;
        m_LevelInstanceID = levelInstanceID ?? "";
        m_StageIndex = stageIndex;
        IsDirty = true;
        ProfileManager.Instance.Save(true);
    }

    public void Clear()
    {
        m_GameMode = (int)GameMode.NORMAL;
        m_LevelID = null;
        m_LevelInstanceID = "";
        m_StageIndex = 0;
        m_LevelUpsGiven = 0;
        m_StageSetRepeats = 0;
        m_CurrentChar = 0;
        m_Characters.Clear();
        m_SelectedSkills.Clear();
        m_SelectedWaves.Clear();
        m_RevivesUsed = 0;
        m_EnemiesKilled = 0;
        m_Level = 0;
        IsDirty = true;
        ProfileManager.Instance.Save(true);
    }

    public void Load(string data) => JsonDocuments.Populate(data, this);

    public void FinishLoad()
    {
    }
}
