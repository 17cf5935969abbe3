using Engine.Logging;
using Engine.Scenes;

// Base of every brain: a component beside the machine it drives. A brain without a machine on
// its object reports it and switches itself off.
public abstract class GameAIBase : Behaviour
{
    public GameMachine? m_Machine;

    protected override void OnEnable()
    {
        m_Machine = SceneObject.GetComponent<GameMachine>();
        if (m_Machine == null)
        {
            Log.Error("未设置Machine");
            Enabled = false;
        }
    }
}
