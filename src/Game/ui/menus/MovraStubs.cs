// temporary: replaced by the Movra library at merge
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

public interface IMovraContext
{
}

public interface IMovraControllerSource
{
    void AddControllers(List<MovraController> controllers);
}

// A controller with no authored animations: every run ends inside Play.
[Serializable]
public class MovraController
{
    private readonly List<(Action Action, float StartTime)> m_RegisteredActions = new();
    private SceneObject? m_Scenelet;
    private bool m_Playing;

    /// <summary>
    /// Binds the controller to its object. While that object is alive, further calls are ignored;
    /// once it is gone, a new target can be set.
    /// </summary>
    public void Initialize(SceneObject target)
    {
        if (IsValid())
            return;
        m_Scenelet = target ?? throw new NullReferenceException("MovraController.Initialize() Scenelet is null");
    }

    public bool IsValid() => EngineObject.Alive(m_Scenelet);

    public bool IsPlaying() => m_Playing;

    /// <summary>
    /// Runs the registered actions in two passes. Those within 1e-5 of zero run first, while
    /// IsPlaying is true; the rest, including the -1 of RegisterActionOnEnd, run after it turns
    /// false. Registered at -1, 0 and 0.5, they run as 0, -1, 0.5.
    /// </summary>
    public void Play(IMovraContext? context, float offsetStartTime)
    {
        if (!IsValid())
        {
            Log.Warning("MovraController.StartInternal() Cannot start uninitialized controller");
            return;
        }
        Stop();
        m_Playing = true;
        // The copy lets an action register or unregister during the run without breaking the
        // loops; such changes count from the next Play.
        var snapshot = m_RegisteredActions.ToArray();
        foreach (var (action, start) in snapshot)
            if (MathF.Abs(start) < 1e-5f)
                action();
        m_Playing = false;
        foreach (var (action, start) in snapshot)
            if (MathF.Abs(start) >= 1e-5f)
                action();
    }

    public void Stop() => m_Playing = false;

    public void RegisterAction(Action action, float startTime) => m_RegisteredActions.Add((action, startTime));

    public void RegisterActionOnEnd(Action action) => RegisterAction(action, -1f);

    /// <summary>
    /// Removes one registration per call, the latest that matches both action and time, so an
    /// action added twice needs two calls.
    /// </summary>
    public void UnregisterAction(Action action, float startTime)
    {
        for (int i = m_RegisteredActions.Count - 1; i >= 0; i--)
            if (m_RegisteredActions[i].Action == action && MathF.Abs(m_RegisteredActions[i].StartTime - startTime) < 1e-5f)
            {
                m_RegisteredActions.RemoveAt(i);
                return;
            }
    }
}

// Clicks run in the per-frame step after the release, as the real button's do.
public class MovraButton : Behaviour, IMovraControllerSource, IPointerClickHandler
{
    private readonly MovraController m_ActivePressed = new();
    private bool m_Active = true;
    private bool m_Released;

    public void SetActive(bool active) => m_Active = active;

    public void RegisterOnActivePressed(Action action) => m_ActivePressed.RegisterAction(action, 0f);

    public void UnregisterOnActivePressed(Action action) => m_ActivePressed.UnregisterAction(action, 0f);

    public void DoClick()
    {
        // The active state is tested when the click is handled, not when the pointer is released;
        // a click on an inactive button is dropped.
        if (m_Active)
            m_ActivePressed.Play(null, 0f);
    }

    public virtual void AddControllers(List<MovraController> controllers) => controllers.Add(m_ActivePressed);

    public void OnPointerClick(PointerEventData eventData) => m_Released = true;

    protected override void Awake() => m_ActivePressed.Initialize(SceneObject);

    protected override void Update()
    {
        if (!m_Released)
            return;
        // Cleared before the click runs, so an action that throws is not repeated next frame;
        // several releases between two updates make one click.
        m_Released = false;
        DoClick();
    }
}
