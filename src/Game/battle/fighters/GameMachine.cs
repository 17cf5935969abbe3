using Engine.Scenes;

// The part of every fighter machine that presentation reads: which way it faces. The full
// fighter behaviour builds on this.
public class GameMachine : Behaviour
{
    public bool facingLeft;
}
