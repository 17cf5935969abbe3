namespace Movra;

// Plays one controller per state. Entering the state it is already in does nothing while that
// state's controller is held; after Stop() the same state plays its controller again.
public sealed class MovraStateMachine<TEnum>
    where TEnum : struct, Enum
{
    private readonly Dictionary<TEnum, MovraController> m_StateDict = new();
    private TEnum m_State;
    private MovraController? m_StateController;

    public TEnum State => m_State;

    public void AddState(TEnum state, MovraController controller) => m_StateDict[state] = controller;

    public void InitializeState(TEnum state, MovraController controller, Engine.Scenes.SceneObject target)
    {
        controller.Initialize(target);
        AddState(state, controller);
    }

    public void SetState(TEnum state, IMovraContext? context)
    {
        if (m_StateController != null)
        {
            if (EqualityComparer<TEnum>.Default.Equals(state, m_State))
                return;
            m_StateController.Stop();
            m_StateController = null;
        }
        m_State = state;
        if (m_StateDict.TryGetValue(state, out MovraController? controller))
        {
            m_StateController = controller;
            controller.Play(context, 0f);
        }
    }

    public void Stop()
    {
        if (m_StateController == null)
            return;
        MovraController controller = m_StateController;
        m_StateController = null;
        controller.Stop();
    }
}
