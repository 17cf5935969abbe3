// One resolved hit; only what the presentation layer reads so far.
public struct AttackResult
{
    public float damageValue;
    public bool isMiss;
    public bool isOTK;
    public bool isCrit;
    public bool isBlocking;
}
