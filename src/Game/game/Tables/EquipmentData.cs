/// <summary>
/// Carries one equipment row; its strings and lists start empty, while the type and rarity start at
/// their enums' zero value.
/// </summary>
public class EquipmentData : DataSO
{
    protected EquipmentType m_Type;
    protected Rarity m_Rarity;
    protected List<string> m_Skill = new();
    protected List<SkillData.StatType> m_Stat = new();
    protected List<string> m_Algorithm = new();
    protected string m_AssetID = "";
    protected string m_SkeletonAsset = "";
    protected string m_BaseUpgradeID = "";
    protected string m_Breakdown = "";
}
