using System.Globalization;
using Core;
using Data;
using Engine.Logging;

// A skill row: which template to spawn, how the skill is activated, whom its passive effect
// applies to, which stat its value is sampled from, how the row's number combines with it, which
// stat it changes and for how long. Stat and number cells are taken by the row itself, so one bad
// cell is logged with the row and falls back (the stat to None, the number to its default)
// instead of failing the whole table.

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

    public string? Icon => AssetManager.Instance.LoadSprite(m_Icon + ".png");

    public string IconID => m_Icon;

    public string Title => Localised(m_Title);

    public string Description => Localised(m_Description);

    public int Count => m_Count;

    public string CriteriaID => m_CriteriaID;

    public bool PlayerEnabled => m_PlayerEnabled;

    public string ParticleSystem => m_ParticleSystem;

    public string RawKastID => m_KastID;

    // asked for on every cast
    public string KastID => m_KastPath.Get("SkillLibrary/", m_KastID, ".kast");

    [NonSerialized] private DerivedText m_KastPath;

    public string AnimationID => m_AnimationID;

    public SkillActivationType ActivationType => m_ActivationType;

    public SkillTarget Target => m_Target;

    public StatType SampledStat => m_SampledStat;

    public StatType ModifiedStat => m_ModifiedStat;

    public SkillOperation Operation => m_Operation;

    public float Value => m_Value;

    public float Duration => m_Duration;

    public bool MeetsCriteria => string.IsNullOrEmpty(m_CriteriaID) || CriteriaDB.CheckCriteria(m_CriteriaID, new[] { ID });

    // The criteria are not evaluated for a row the player may never be offered.
    public bool Unlocked => m_PlayerEnabled && MeetsCriteria;

    public bool HasEffect => !string.IsNullOrEmpty(m_AnimationID) || !string.IsNullOrEmpty(m_ParticleSystem);

    // An empty key is no text at all rather than a missing one.
    private static string Localised(string key) => string.IsNullOrEmpty(key) ? "" : LocUtil.Localize(key);

    // Sampled anew at every call, so the value follows the fighter's stats of that moment.
    public float GetPropertySkillValue(GameProperty property)
    {
        float s = m_SampledStat is StatType.CritChance or StatType.CritMultiplier
            ? property.GetCrit(m_ID) is { } crit ? (m_SampledStat == StatType.CritChance ? crit.critPR : crit.critMul) : 0f
            : property.GetValue(m_SampledStat, true);
        return m_Operation switch
        {
            SkillOperation.None => s,
            SkillOperation.Multiply => s * m_Value,
            SkillOperation.Equals => m_Value,
            _ => s + m_Value,
        };
    }

    // The value is sampled from the fighter that receives the effect. What an additive change put
    // on is remembered on the sheet, so taking it off removes exactly that, whatever the stats did
    // in between.
    public void ApplyPassive(GameProperty taker)
    {
        float v = GetPropertySkillValue(taker);
        switch (m_ModifiedStat)
        {
            case StatType.CritChance:
                taker.AddCritPR(m_ID, v);
                break;
            case StatType.CritMultiplier:
                taker.AddCritMul(m_ID, v);
                break;
            case StatType.ReviveCount:
                taker.AddReliveGroup(m_ID, Title, v, true);
                break;
            default:
                taker.RememberPassive(m_ID, v);
                taker.AddRuntimeProperty(m_ModifiedStat, v);
                break;
        }
    }

    public void RemovePassive(GameProperty taker)
    {
        switch (m_ModifiedStat)
        {
            case StatType.CritChance:
            case StatType.CritMultiplier:
                taker.RemoveCrit(taker.GetCrit(m_ID));
                break;
            case StatType.ReviveCount:
                taker.RemoveRelive(taker.TryGetReliveGroupBySkill(m_ID));
                break;
            default:
                if (taker.ForgetPassive(m_ID, out float applied))
                    taker.AddRuntimeProperty(m_ModifiedStat, -applied);
                break;
        }
    }

    public override bool SpecialJSONImport(KeyValuePair<string, object?> cell)
    {
        switch (cell.Key)
        {
            case "SampledStat":
                m_SampledStat = ImportStat(cell);
                return true;
            case "ModifiedStat":
                m_ModifiedStat = ImportStat(cell);
                return true;
            case "Value":
                m_Value = ImportNumber(cell, 1f);
                return true;
            case "Duration":
                m_Duration = ImportNumber(cell, 1f);
                return true;
            default:
                return false;
        }
    }

    private StatType ImportStat(KeyValuePair<string, object?> cell)
    {
        // A member name, or the decimal value of one; nothing looser (no "Damage, HP" combinations).
        string? text = cell.Value switch
        {
            string s => s,
            long or int => Convert.ToString(cell.Value, CultureInfo.InvariantCulture),
            _ => null,
        };
        if (text != null && Enum.GetNames<StatType>().Contains(text))
            return Enum.Parse<StatType>(text);
        if (text != null && text.Length > 0 && text.All(char.IsAsciiDigit) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value)
            && Enum.IsDefined((StatType)value))
            return (StatType)value;
        Log.Error("SkillData row " + m_ID + ": " + cell.Key + " '" + cell.Value + "' is not a stat; read as None");
        return StatType.None;
    }

    private float ImportNumber(KeyValuePair<string, object?> cell, float fallback)
    {
        switch (cell.Value)
        {
            case double d when float.IsFinite((float)d):
                return (float)d;
            case long l:
                return l;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f):
                return f;
        }
        Log.Error("SkillData row " + m_ID + ": " + cell.Key + " '" + cell.Value + "' is not a number; read as "
            + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    public IEnumerable<(string Field, string Key)> LocalisationKeys() =>
        new (string Field, string Key)[] { ("Title", m_Title), ("Description", m_Description) }.Where(k => !string.IsNullOrEmpty(k.Key));
}
