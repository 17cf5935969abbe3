// A fighter's machine; the battle camera takes it from the followed transform to read its facing.
public class CharacterMachine : GameMachine
{
}
