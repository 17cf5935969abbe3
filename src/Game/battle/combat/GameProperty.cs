using Engine.Scenes;
using Engine.UI;

// A fighter's stat sheet; only what the presentation layer reads so far.
public class GameProperty : Behaviour
{
    [Serializable]
    public class TarnPropertyEvent : UIEvent<GameProperty>
    {
    }

    public RuntimeProperty runtimeProperty = new();
    public TarnPropertyEvent deadEvent = new();

    // Current health; effects that follow a fighter end once it reaches 0.
    public float Hp { get => runtimeProperty.hp; set => runtimeProperty.hp = value; }

    public float FinalMaxHp { get; set; }
}
