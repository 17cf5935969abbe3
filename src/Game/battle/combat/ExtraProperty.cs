// A character's stat sheet as the character layer hands it to a run, or a stat bonus. Only
// health, attack and damage reduction reach a fighter's sheet; the other values ride along with
// the saved run slot.
[Newtonsoft.Json.JsonObject]
public struct ExtraProperty
{
    public int getSkillCount;
    public string[]? skills;
    public float maxhp;
    public float attack;
    public float reduceInjury;
    public float armor;
    public bool invincible;
    public float InstantKillChance;
    public float vampiricPR;
    public float vampiricMul;
    public float dodgePR;
    public float m_AttackSpeed;
    public PropertyCrit? m_Crit;
    public PropertyBlock? m_Block;

    public ExtraProperty(float maxhp, float attack, float reduceInjury, int getSkillCount)
        : this(maxhp, attack, reduceInjury, getSkillCount, null)
    {
    }

    public ExtraProperty(float maxhp, float attack, float reduceInjury, IEnumerable<string>? skills)
        : this(maxhp, attack, reduceInjury, 0, skills)
    {
    }

    public ExtraProperty(float maxhp, float attack, float reduceInjury, int getSkillCount, IEnumerable<string>? skills)
    {
        this.getSkillCount = getSkillCount;
        this.skills = skills?.ToArray();
        this.maxhp = maxhp;
        this.attack = attack;
        this.reduceInjury = reduceInjury;
        armor = 0f;
        invincible = false;
        InstantKillChance = 0f;
        vampiricPR = 0f;
        vampiricMul = 0f;
        dodgePR = 0f;
        m_AttackSpeed = 1f;
        m_Crit = null;
        m_Block = null;
    }
}
