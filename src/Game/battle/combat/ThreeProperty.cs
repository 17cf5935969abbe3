// The base attack, health and defence of a character level.
public struct ThreeProperty
{
    public int attack;
    public int hp;
    public int DEF;

#pragma warning disable IDE1006 // the parameter is named after the field it sets
    public ThreeProperty(int attack, int hp, int DEF)
#pragma warning restore IDE1006
    {
        this.attack = attack;
        this.hp = hp;
        this.DEF = DEF;
    }
}
