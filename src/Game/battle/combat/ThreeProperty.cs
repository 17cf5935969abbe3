// The base attack, health and defence of a character level.
public struct ThreeProperty
{
    public int attack;
    public int hp;
    public int DEF;

    public ThreeProperty(int attack, int hp, int DEF)
    {
        this.attack = attack;
        this.hp = hp;
        this.DEF = DEF;
    }
}
