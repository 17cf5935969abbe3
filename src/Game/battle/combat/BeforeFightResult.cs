// Announced on the attacker's sheet before a weapon hit is decided; also what the block rules read.
public struct BeforeFightResult
{
    public GameProperty? attacker;
    public GameProperty defender;
    // True for a weapon hit, false for a skill hit.
    public bool isAttack;

    public BeforeFightResult(GameProperty? attacker, GameProperty defender, bool isAttack)
    {
        this.attacker = attacker;
        this.defender = defender;
        this.isAttack = isAttack;
    }
}
