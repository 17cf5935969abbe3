using Engine.Randomness;

// A block group: chance as a fraction (0..1), the fraction of the damage a block takes away, and
// whether it only blocks hits from behind.
[Serializable]
[Newtonsoft.Json.JsonObject]
public class PropertyBlock
{
    // Sheets keep their groups largest factor first; equal factors keep no particular order.
    public static readonly Comparison<PropertyBlock> LargestFirst = (a, b) => b.blockMul.CompareTo(a.blockMul);

    public string blockName;
    public float blockPR;
    public float blockMul;
    public bool onlyBlockBackDamage;

    public PropertyBlock(string blockName, float blockPR, float blockMul, bool onlyBlockBackDamage = false)
    {
        this.blockName = blockName;
        this.blockPR = blockPR;
        this.blockMul = blockMul;
        this.onlyBlockBackDamage = onlyBlockBackDamage;
    }

    public bool TryBlock(BeforeFightResult fight, ref float damage)
    {
        if (onlyBlockBackDamage && !FromBehind(fight))
            return false;
        if (Rng.Shared.Range(0f, 1f) > blockPR)
            return false;
        damage -= damage * blockMul;
        return true;
    }

    // Behind is the side the defender does not face; without both positions nothing is behind.
    private static bool FromBehind(BeforeFightResult fight)
    {
        GameMachine? defender = fight.defender?.Machine;
        var attackerAt = fight.attacker?.Transform;
        var defenderAt = fight.defender?.Transform;
        if (defender == null || attackerAt == null || defenderAt == null)
            return false;
        float ax = attackerAt.Position.X;
        float dx = defenderAt.Position.X;
        return defender.facingLeft ? ax > dx : ax <= dx;
    }
}
