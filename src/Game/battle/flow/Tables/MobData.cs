using Core;
using Data;

// An enemy kind: its names, kind and archetype (which pick the attacker's damage bonus), boss
// entrance art, template, the modifiers added to the level's and its attack pace and speed.
public class MobData : DataSO, ILocalisedRow, IDataBudget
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

    // The engine object already has a Name (the asset's), so the mob's shown name goes by this one.
    public string MobName => LocUtil.Localize(m_NameLoc);

    public string Description => LocUtil.Localize(m_Description);

    // Likewise Type is the row's class, so the mob kind goes by this name.
    public MobType MobKind => m_Type;

    public MobArchType ArchType => m_ArchType;

    public MobArchType MobArchKind => m_ArchType;

    public string SpawnEffect => m_SpawnEffect;

    public string NameLoc => m_NameLoc;
    public string IncomingImage => m_IncomingImage;

    public string BannerIcon => m_BannerIcon;

    public string AssetID => m_AssetID;

    public float HealthMod => m_HealthMod;

    public float AttackMod => m_AttackMod;

    public float AttackDelay => m_AttackDelay;

    public float MoveSpeed => m_MoveSpeed;

    public List<string> SkillID => m_SkillID;

    public string Icon => m_Icon + ".png";

    // every spawn asks for it
    public string AssetAddress => m_Address.Get("Enemy/", m_AssetID, ".kast");

    [NonSerialized] private DerivedText m_Address;

    // A modifier may weaken a mob below the level's scaling, never make it absurd or NaN.
    public string? OverBudget() =>
        BattleBudgets.SingleOutOfRange("HealthMod", m_HealthMod, -BattleBudgets.MaxModifier, BattleBudgets.MaxModifier)
        ?? BattleBudgets.SingleOutOfRange("AttackMod", m_AttackMod, -BattleBudgets.MaxModifier, BattleBudgets.MaxModifier)
        ?? BattleBudgets.SingleOutOfRange("AttackDelay", m_AttackDelay, 0, BattleBudgets.MaxModifier)
        ?? BattleBudgets.SingleOutOfRange("MoveSpeed", m_MoveSpeed, 0, BattleBudgets.MaxModifier);

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("NameLoc", m_NameLoc), ("Description", m_Description) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
