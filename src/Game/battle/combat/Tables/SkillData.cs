using Data;

public class SkillData : DataSO, ILocalisedRow
{
    public enum SkillActivationType
    {
        AttackSkill = 0,
        Trigger = 1,
        Initiative = 2,
        Other = 3,
    }

    public enum SkillTarget
    {
        None = 0,
        Self = 1,
        Target = 2,
    }

    public enum SkillOperation
    {
        None = 0,
        Add = 1,
        Multiply = 2,
        AddMultiply = 3,
        Equals = 4,
    }

    public enum StatType
    {
        None = 0,
        Damage = 1,
        HP = 2,
        MaxHp = 3,
        Armor = 4,
        DamageResistance = 5,
        CritChance = 6,
        CritMultiplier = 7,
        Invincible = 8,
        ReviveCount = 9,
        InstantKillChance = 10,
        VampChance = 11,
        VampMultiplier = 12,
        DodgeChance = 13,
        AttackSpeed = 14,
        DamageToHorde = 15,
        DamageToArcher = 16,
        DamageToBlaster = 17,
        DamageToGiant = 18,
        DamageToBoss = 19,
        DamageToLt = 20,
        DamageToNormal = 21,
        DamageResistHorde = 22,
        DamageResistArcher = 23,
        DamageResistBlaster = 24,
        DamageResistGiant = 25,
        DamageResistBoss = 26,
        DamageResistLt = 27,
        DamageResistNormal = 28,
    }

    protected string m_Icon = "";
    protected string m_Title = "";
    protected string m_Description = "";

    public string Icon => m_Icon;

    public string Title => m_Title;

    public string Description => m_Description;
    protected int m_Count = 1;
    protected string m_CriteriaID = "";
    protected bool m_PlayerEnabled = true;
    protected string m_ParticleSystem = "";
    protected string m_KastID = "";
    protected string m_AnimationID = "";
    protected SkillActivationType m_ActivationType;
    protected SkillTarget m_Target;
    protected StatType m_SampledStat;
    protected StatType m_ModifiedStat;
    protected SkillOperation m_Operation = SkillOperation.Add;
    protected float m_Value = 1;
    protected float m_Duration = 1;

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Description", m_Description) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
