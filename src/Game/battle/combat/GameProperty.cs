using Engine.Scenes;

// A fighter's stat sheet; only what the presentation layer reads so far.
public class GameProperty : Behaviour
{
    // Current health; effects that follow a fighter end once it reaches 0.
    public float Hp { get; set; }
}
