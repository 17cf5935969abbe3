// A fighter's machine; the battle camera takes it from the followed transform to read its facing.
public class CharacterMachine : GameMachine
{
    public GameProperty? property;
    public bool allowShowHealth = true;
    public float labelHeight = 1f;
    public float healthPointOffset = 2f;
}
