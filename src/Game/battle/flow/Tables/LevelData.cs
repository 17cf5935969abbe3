using Data;

public class LevelData : DataSO, ILocalisedRow
{
    public enum GameModeType
    {
        Normal = 0,
        Endless = 1,
    }

    protected List<string> m_Stages = new();
    protected string m_HealthAlgorithm = "";
    protected string m_AttackAlgorithm = "";
    protected string m_AssetID = "";
    protected string m_BossID = "";
    protected string m_Title = "";
    protected string m_Description = "";
    protected string m_Icon = "";
    protected string m_BG = "";
    protected string m_Portrait = "";
    protected string m_BGColour = "";
    protected string m_Ossa = "";
    protected string m_OssaSkin = "";
    protected string m_FirstCompletionReward = "";
    protected string m_RepeatableReward = "";
    protected GameModeType m_LevelType;
    protected bool m_DefaultVisible;
    protected string m_CriteriaID = "";
    protected List<string> m_OverrideCharacterID = new();
    protected List<int> m_OverrideCharacterTier = new();
    protected List<int> m_OverrideCharacterLevel = new();
    protected string m_BeginAnimation = "";
    protected string m_EndAnimation = "";

    public bool DefaultVisible => m_DefaultVisible;

    public string FirstCompletionReward => m_FirstCompletionReward;

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Description", m_Description) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
