using Engine.Scenes;
using Engine.UI;

// A fighter's stat sheet; only what the presentation layer and the fighter machines read so far.
public class GameProperty : Behaviour
{
    [Serializable]
    public class TarnPropertyEvent : UIEvent<GameProperty>
    {
    }

    [Serializable]
    public class TarnAttackEvent : UIEvent<AttackResult>
    {
    }

    public RuntimeProperty runtimeProperty = new();
    public TarnAttackEvent beHitEvent = new();
    public TarnFloatEvent resumeHPEvent = new();
    public TarnPropertyEvent deadEvent = new();
    public TarnFloatEvent armorChangeEvent = new();

    [NonSerialized] public GameMachine? machine;

    // Current health; effects that follow a fighter end once it reaches 0.
    public float Hp { get => runtimeProperty.hp; set => runtimeProperty.hp = value; }

    public float FinalMaxHp { get; set; }

    public float FinalArmor => runtimeProperty.armor;

    public void Init(GameMachine owner) => machine = owner;

    public void ToDead()
    {
        runtimeProperty.hp = 0f;
        deadEvent.Invoke(this);
    }

    public void Relive() => Hp = FinalMaxHp;
}
