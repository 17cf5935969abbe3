// One resolved hit; only what the presentation layer and the fighter machines read so far.
public struct AttackResult
{
    public float damageValue;
    public bool isMiss;
    public bool isOTK;
    public bool isCrit;
    public bool isBlocking;
    public bool isAttack;
    public GameProperty? attacker;
    public GameProperty? defender;
}
