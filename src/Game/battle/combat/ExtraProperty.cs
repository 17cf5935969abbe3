// A stat bonus or a character's total stats; the rules that read it are completed later.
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
    // TODO(integration): m_Crit (PropertyCrit) and m_Block (PropertyBlock) join with the combat rules.

    public ExtraProperty(float maxhp, float attack, float reduceInjury, int getSkillCount)
    {
        this.getSkillCount = getSkillCount;
        skills = null;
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
    }
}
