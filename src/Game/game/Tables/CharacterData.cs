/// <summary>
/// Carries the fields of one character row, each a string or a list of strings that starts empty,
/// so a field left unset is not null.
/// </summary>
public class CharacterData : DataSO
{
    protected string m_Title = "";
    protected List<string> m_AssetID = new();
    protected List<string> m_UIAssetID = new();
    protected List<string> m_SkinID = new();
    protected List<string> m_UpgradeCost = new();
    protected string m_DuplicateReward = "";
    protected string m_SkeletonAsset = "";
    protected List<string> m_SkillID = new();
    protected string m_UltimateSkill = "";
    protected string m_CharacterAudio = "";
    protected string m_UIAnimationRatio = "";
}
