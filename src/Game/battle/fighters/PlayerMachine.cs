// The player's fighter machine; so far only what tells bars and labels that a fighter is the
// player's.
public class PlayerMachine : CharacterMachine
{
}
