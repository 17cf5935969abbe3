// A fighter's run-time values: bonuses over the base values, current HP and armour, the chances
// and the named crit, revive and block groups. Chances keep two scales: InstantKillChance and
// dodgePR are fractions (0..1), vampiricPR a percentage (0..100).
[Serializable]
public class RuntimeProperty
{
    public float maxHp;
    public float hp;
    public float armor;
    public float damage;
    public float reduceInjury;
    public bool invincible;
    public float InstantKillChance;
    public float vampiricPR;
    public float vampiricMul = 0.01f;
    public float dodgePR;
    public float m_AttackSpeed = 1f;
    // Every stat without a field of its own: the type bonuses and resistances.
    public Dictionary<SkillData.StatType, float> m_Stats = new();
    public List<PropertyCrit> critProperty = new();
    public List<PropertyRelive> reliveProperty = new();
    // Kept sorted by blockMul, largest first.
    public List<PropertyBlock> blockProperty = new();
    public float m_UltimateCharge;
    [NonSerialized] public float weakenDmgRatio;
    [NonSerialized] public float lastBleedBufferTime = float.MinValue;

    // Resets the bonuses for a new fighter; HP, armour, block groups, the charge, the weakening
    // and the bleed time stay.
    public void Clear()
    {
        maxHp = 0f;
        damage = 0f;
        reduceInjury = 0f;
        InstantKillChance = 0f;
        vampiricPR = 0f;
        vampiricMul = 0f;
        dodgePR = 0f;
        invincible = false;
        m_AttackSpeed = 1f;
        critProperty.Clear();
        reliveProperty.Clear();
        m_Stats.Clear();
    }

    public float GetStatValue(SkillData.StatType type) => m_Stats.TryGetValue(type, out float value) ? value : 0f;

    public void AddToStat(SkillData.StatType type, float val)
    {
        m_Stats.TryGetValue(type, out float current);
        m_Stats[type] = current + val;
    }
}
