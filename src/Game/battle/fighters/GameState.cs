using Engine.Scenes;
using StateMachine;

// Base of states that run on any actor with a stat sheet; only its subclasses are named by data.
public abstract class GameState : State
{
    public GameMachine? m_Machine => machine as GameMachine;

    public Transform? transform => m_Machine?.Transform;
}
