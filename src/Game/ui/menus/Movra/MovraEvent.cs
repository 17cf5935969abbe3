using Engine.Scenes;
using Engine.UI;
using Newtonsoft.Json;

namespace Movra;

// A timed action of a controller, played like an animation but never keeping the run alive.
// Start time 0 (with the offset) runs inside Play; a positive one on the first update past it;
// anything not yet run when the run stops runs at the stop, so a negative start time means "at the end".
public sealed class MovraEvent : IMovraPlayer, IComparable
{
    private const float EPSILON = 1e-5f;

    [JsonProperty] internal float m_StartTime;
    [JsonIgnore] internal UIEvent m_Event = new();

    private readonly Action? m_RegisteredAction;
    [NonSerialized] private float m_OffsetStartTime;
    [NonSerialized] private float m_Timer;
    [NonSerialized] private bool m_Invoked;

    public MovraEvent() { }

    public MovraEvent(float startTime, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_StartTime = startTime;
        m_Event.AddListener(action);
        m_RegisteredAction = action;
    }

    public float StartTime => m_StartTime;

    public UIEvent Event => m_Event;

    public Action? RegisteredAction => m_RegisteredAction;

    public bool IsPlaying() => false;

    public void Play(IMovraContext? context, float offsetStartTime)
    {
        m_OffsetStartTime = offsetStartTime;
        if (MathF.Abs(m_StartTime + offsetStartTime) < EPSILON)
        {
            m_Invoked = true;
            m_Event.Invoke();
        }
        else
        {
            m_Invoked = false;
            m_Timer = 0f;
        }
    }

    public void UpdatePlaying(float deltaTime)
    {
        if (m_Invoked || m_StartTime <= 0f)
            return;
        m_Timer += deltaTime;
        if (m_Timer > m_StartTime + m_OffsetStartTime)
        {
            m_Invoked = true;
            m_Event.Invoke();
        }
    }

    public void Stop()
    {
        if (!m_Invoked)
            m_Event.Invoke();
    }

    public IMovraPlayer InstatiatePlayer(SceneObject target) => this;

    public void UnregisterAction(Action action) => m_Event.RemoveListener(action);

    public int CompareTo(object? other) =>
        other is MovraEvent e ? MovraUtil.CompareTimes(m_StartTime, e.m_StartTime) : 0;
}
