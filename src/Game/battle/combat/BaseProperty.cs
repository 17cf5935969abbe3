// A fighter's base values. Only blockOTK, maxHp, damage and reduceInjury take part in any rule;
// the rest is carried as authored data.
[Serializable]
public class BaseProperty
{
    public bool blockOTK;
    public float maxHp;
    public float damage;
    // A fraction: 0.2 takes a fifth off every weapon hit.
    public float reduceInjury;
    public float armor;
    public bool invincible;
    public float InstantKillChance;
    public float vampiricPR;
    public float vampiricMul;
    public float dodgePR;
    public float m_AttackSpeed;
}
