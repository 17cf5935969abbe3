using Engine.Scenes;

namespace Movra;

// Base of every animation player. A run: Play (prepared; started at once when the timing starts
// at 0, whatever the offset), then one UpdatePlaying per frame: OnPreUpdate until the internal
// timer reaches timing start + offset, then OnStart once and OnUpdate until it answers false
// (OnStop(false)) or Stop() interrupts it (OnStop(true), only if it had started).
public abstract class MovraPlayer<TAnimation> : IMovraPlayer
    where TAnimation : MovrateBase
{
    private const float START_EPSILON = 1e-5f;

    private TAnimation? m_Animation;
    private SceneObject? m_Scenelet;
    private MovraTiming m_Timing = new();
    private float m_OffsetStartTime;
    private float m_InternalTimer;
    private float m_Timer;
    private bool m_Playing;
    private bool m_Started;

    public TAnimation Animation => m_Animation!;

    public SceneObject Scenelet => m_Scenelet!;

    public Transform Transform => m_Scenelet!.Transform;

    public MovraTiming Timing => m_Timing;

    public float Timer => m_Timer;

    public float StartTime => m_Timing.m_StartTime + m_OffsetStartTime;

    private bool AnimationMissing => m_Animation is null || !m_Animation.IsAlive;

    // A wrong asset type is a programming error: the cast throws.
    public void Initialize(MovrateBase animation, MovraTiming timing, SceneObject target)
    {
        m_Animation = (TAnimation)animation;
        m_Scenelet = target;
        m_Timing = timing ?? new MovraTiming();
        OnInitialize();
    }

    public virtual bool IsPlaying() => m_Playing && m_Timing.m_WaitToFinish;

    public virtual void Play(IMovraContext? context, float offsetStartTime)
    {
        if (AnimationMissing)
            return;
        if (m_Playing)
            OnStop(true);
        if (!TryPlay(context))
        {
            m_Playing = false;
            return;
        }
        m_Playing = true;
        m_Started = false;
        m_InternalTimer = 0f;
        m_Timer = 0f;
        m_OffsetStartTime = offsetStartTime;
        OnPreStart();
        if (m_Timing.m_StartTime < START_EPSILON)
        {
            m_Started = true;
            OnStart();
            // A player that finishes at once still counts as playing until its next update.
            OnUpdate(0f);
        }
        else
        {
            OnPreUpdate(0f);
        }
    }

    public virtual void UpdatePlaying(float deltaTime)
    {
        if (!m_Playing || AnimationMissing)
            return;
        m_InternalTimer += deltaTime;
        float start = StartTime;
        if (m_InternalTimer < start)
        {
            OnPreUpdate(deltaTime);
            if (m_InternalTimer < start)
                return;
        }
        m_Timer = m_InternalTimer - start;
        if (!m_Started)
        {
            m_Started = true;
            OnStart();
        }
        if (!OnUpdate(deltaTime))
        {
            m_Playing = false;
            OnStop(false);
        }
    }

    public virtual void Stop()
    {
        if (!m_Playing)
            return;
        m_Playing = false;
        if (m_Started)
            OnStop(true);
    }

    protected virtual void OnInitialize() { }

    protected virtual bool TryPlay(IMovraContext? context) => true;

    protected virtual void OnPreStart() { }

    protected virtual void OnPreUpdate(float deltaTime) { }

    protected virtual void OnStart() { }

    // True while the run goes on.
    protected virtual bool OnUpdate(float deltaTime) => true;

    protected virtual void OnStop(bool interrupted) { }
}
