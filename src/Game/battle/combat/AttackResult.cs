// One resolved hit, as the defender's and the attacker's sheets announce it.
public struct AttackResult
{
    // Armour taken plus HP lost: 0 for a miss or an invincible defender, its whole HP for a one-hit kill.
    public float damageValue;
    // No skill row: every weapon hit, and a skill hit without one.
    public bool isAttack;
    public bool isMiss;
    public GameProperty? attacker;
    public GameProperty defender;
    public bool isOTK;
    public SkillData? m_SkillData;
    // HP at 0 or below and no revive group left, right after the damage.
    public bool defenderDead;
    public bool isCrit;
    // The damage right after the crit was added; 0 without a crit.
    public float critValue;
    public PropertyCrit? critGroup;
    public bool isVam;
    public float vamValue;
    public bool isBlocking;
    public bool bleedBuffer;

    public AttackResult(GameProperty? attacker, GameProperty defender, float damage, bool defenderDead, SkillData? skill,
        PropertyCrit? critGroup, float critValue, bool miss, bool otk, bool vampiric, float vampiricValue, bool blocked, bool bleeding)
    {
        this.attacker = attacker;
        this.defender = defender;
        damageValue = damage;
        this.defenderDead = defenderDead;
        m_SkillData = skill;
        this.critGroup = critGroup;
        this.critValue = critValue;
        isMiss = miss;
        isOTK = otk;
        isVam = vampiric;
        vamValue = vampiricValue;
        isBlocking = blocked;
        bleedBuffer = bleeding;
        isAttack = skill == null;
        isCrit = critGroup != null;
    }
}
