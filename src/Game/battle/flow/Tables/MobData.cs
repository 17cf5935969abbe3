using Data;

public class MobData : DataSO, ILocalisedRow
{
    public enum MobType
    {
        Normal = 0,
        Lt = 1,
        Boss = 2,
    }

    public enum MobArchType
    {
        Horde = 0,
        Archer = 1,
        Blaster = 2,
        Giant = 3,
    }

    protected string m_NameLoc = "";
    protected string m_Description = "";
    protected MobType m_Type;
    protected MobArchType m_ArchType;
    protected string m_Icon = "";
    protected string m_SpawnEffect = "";
    protected string m_IncomingImage = "";
    protected string m_BannerIcon = "";
    protected string m_AssetID = "";
    protected float m_HealthMod;
    protected float m_AttackMod;
    protected float m_AttackDelay;
    protected float m_MoveSpeed;
    protected List<string> m_SkillID = new();

    public MobType MobKind => m_Type;
    public string NameLoc => m_NameLoc;
    public string IncomingImage => m_IncomingImage;
    public string BannerIcon => m_BannerIcon;

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("NameLoc", m_NameLoc), ("Description", m_Description) }.Where(k => !string.IsNullOrEmpty(k.Key));

    public MobArchType MobArchKind => m_ArchType;
}
