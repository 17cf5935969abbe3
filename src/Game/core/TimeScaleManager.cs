/*
 * Slows, pauses and restores game time for callers that hold a numeric handle to each request.
 * StartTimeEvent reserves a handle, CreateTimeEvent puts the event in slot 0, and EndEvent closes
 * the gap and releases the handle. These paths and Update all finish in ResetTimeScale, which
 * recomputes the engine scale from the whole state instead of adjusting the previous value. The
 * handle bits and the packed event array must change together, or handles leak or address nothing.
 */
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Core;

// Arbitrates the engine's global time scale between up to ten time-scale events, addressed
// by handles -1 to -10 (the free one nearest -1 first). The applied scale is the smallest
// event scale (ties go to the most recently started) times the base scale and the slow-motion
// percentage; a start or an end applies it at once, and the per-frame step counts timed
// events down and reapplies it. Timed events count on scaled game time or on the manager's
// own real frame time, measured at the end of the previous step. While paused the engine
// scale stays 0 and real-time timers stand still. A scene must carry the manager; the static
// operations act on the first one created and do nothing useful without one.
public sealed class TimeScaleManager : Behaviour
{
    public const int INVALID_HANDLE = -11;
    private const int MAX_EVENTS = 10;

    private static TimeScaleManager? s_Singleton;

    /// <summary>
    /// Slots 0 to m_EndIndex are filled without gaps, newest first; the slots above are null. Loops
    /// rely on this when they use entries without a null check.
    /// </summary>
    private readonly TimeEvent?[] m_CurrentTimeEvents = new TimeEvent?[MAX_EVENTS];
    private readonly TimeEvent?[] m_StepEvents = new TimeEvent?[MAX_EVENTS];
    private int m_EndIndex = -1;
    /// <summary>
    /// A set bit means the handle is taken: bit k stands for handle -(k + 1), so the value 5 means
    /// that -1 and -3 are in use.
    /// </summary>
    private int m_FreeHandles;
    private float m_PreviousRealTimeSinceStartup;
    /// <summary>
    /// Real seconds between the last two steps, multiplied by the base scale; 0 until the first
    /// Update has run.
    /// </summary>
    private float m_RealDeltaTime;
    private float m_BaseTimeScale = 1f;
    private bool m_Paused;
    private bool m_FirstFramePaused;
    private bool m_AffectAudio;
    /// <summary>
    /// A percentage: 100 is normal speed, 50 is half.
    /// </summary>
    private int m_EditorSlowMo = 100;

    static TimeScaleManager() => EngineHost.AddResetHook(static () => s_Singleton = null);

    public sealed class TimeEvent
    {
        public float mTimer;
        public int mHandle;
        public float mScale;
        public float mTime;
        public bool mTimed;
        public bool mScaleTimer;
        public bool mAffectsAudio;
        public bool mFadeOut;

        public TimeEvent(int handle, float scale, bool affectsAudio)
        {
            mHandle = handle;
            mScale = scale;
            mAffectsAudio = affectsAudio;
            mTimer = -1f;
        }

        /// <summary>
        /// A duration of 0 or less is accepted; the next Update then ends the event.
        /// </summary>
        public TimeEvent(int handle, float scale, float duration, bool scaleTimer, bool affectsAudio, bool fadeOut)
        {
            mHandle = handle;
            mScale = scale;
            mTimer = duration;
            mTime = duration;
            mTimed = true;
            mScaleTimer = scaleTimer;
            mAffectsAudio = affectsAudio;
            mFadeOut = fadeOut;
        }

        public int GetHandle() => mHandle;

        // A fading event eases from its scale back to 1, slowly at first and fastest at the end.
        public float GetScale()
        {
            if (!mFadeOut)
                return mScale;
            // t is the share of the duration still left, and a zero duration counts as run out,
            // which avoids the division. With scale 0.2 and 1 s left of 2 s, t is 0.5, the weight
            // 0.75 and the result 1 - 0.8 * 0.75 = 0.4.
            float t = mTime > 0f ? Math.Clamp(mTimer / mTime, 0f, 1f) : 0f;
            float weight = 1f - (1f - t) * (1f - t);
            return 1f + (mScale - 1f) * weight;
        }

        public bool IsTimed() => mTimed;

        public bool IsTimerScaled() => mScaleTimer;

        public bool ShouldAffectAudio() => mAffectsAudio;
    }

    internal int ActiveEventCount => m_EndIndex + 1;

    public static TimeScaleManager? Get() => EngineObject.Alive(s_Singleton) ? s_Singleton : null;

    public static int InvalidHandle() => INVALID_HANDLE;

    public static int StartTimeEvent(float timeScale, bool affectsAudio)
    {
        TimeScaleManager? manager = Get();
        if (manager == null)
        {
            Log.Error("TimeScaleManager.StartTimeEvent: TimeScaleManager is null.");
            return INVALID_HANDLE;
        }
        // With ten events running, GetHandle answers -11 and CreateTimeEvent refuses the event, so
        // the caller receives INVALID_HANDLE and nothing changes.
        int handle = manager.GetHandle();
        manager.CreateTimeEvent(new TimeEvent(handle, timeScale, affectsAudio));
        return handle;
    }

    public static int StartTimeEvent(float timeScale, float duration, bool scaleTimer, bool affectsAudio, bool fadeOut)
    {
        TimeScaleManager? manager = Get();
        if (manager == null)
        {
            Log.Error("TimeScaleManager.StartTimeEvent: TimeScaleManager is null.");
            return INVALID_HANDLE;
        }
        int handle = manager.GetHandle();
        manager.CreateTimeEvent(new TimeEvent(handle, timeScale, duration, scaleTimer, affectsAudio, fadeOut));
        return handle;
    }

    // The engine scale follows at the next per-frame step.
    public static void UpdateTimeEvent(int handle, float newTimeScale, bool affectAudio)
    {
        TimeScaleManager? manager = Get();
        if (manager == null)
        {
            Log.Error("TimeScaleManager.StartTimeEvent: TimeScaleManager is null.");
            return;
        }
        int slot = manager.SlotOf(handle);
        // The replacement keeps the handle and the slot, and so its rank in ties, but it is
        // untimed: it lasts until it is ended. An unknown handle is ignored.
        if (slot >= 0)
            manager.m_CurrentTimeEvents[slot] = new TimeEvent(handle, newTimeScale, affectAudio);
    }

    /// <summary>
    /// Unknown or already ended handles do nothing. Numbers are reused, so a caller should forget a
    /// handle once it has ended: after -1 ends, the next start is given -1 again.
    /// </summary>
    public static void EndTimeEvent(int handle) => Get()?.EndEvent(handle);

    public static void EndAllTimeEvents()
    {
        TimeScaleManager? manager = Get();
        if (manager == null)
            return;
        // Going from the last slot down, each removal leaves the slots still to be visited where
        // they are.
        for (int i = manager.m_EndIndex; i >= 0; i--)
        {
            TimeEvent? e = manager.m_CurrentTimeEvents[i];
            if (e != null)
                manager.EndEvent(e.mHandle);
        }
    }

    public static void SetBaseTimeScale(float timeScale)
    {
        if (timeScale < 0.0001f)
        {
            Log.Error("TimeScaleManager.SetBaseTimeScale: Time scale " + timeScale.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " is invalid. Base time scale cannot be <= 0.");
            return;
        }
        TimeScaleManager? manager = Get();
        if (manager == null)
        {
            Log.Error("TimeScaleManager.SetBaseTimeScale: TimeScaleManager is null.");
            return;
        }
        manager.m_BaseTimeScale = timeScale;
        manager.ResetTimeScale();
    }

    public static float GetBaseTimeScale()
    {
        TimeScaleManager? manager = Get();
        if (manager == null)
        {
            Log.Error("TimeScaleManager.GetBaseTimeScale: TimeScaleManager is null.");
            return 1f;
        }
        return manager.m_BaseTimeScale;
    }

    public static float GetAudioTimeScale()
    {
        TimeScaleManager? manager = Get();
        if (manager == null)
        {
            Log.Error("TimeScaleManager.GetAudioTimeScale: TimeScaleManager is null.");
            return 1f;
        }
        // When the applied event leaves audio alone, its scale is left out: with base 1, slow
        // motion 50 and an event of 0.2, audio gets 0.5 while the engine runs at 0.1.
        return manager.m_AffectAudio ? Time.TimeScale : manager.m_BaseTimeScale * (manager.m_EditorSlowMo / 100f);
    }

    public static float GetRealDeltaTime()
    {
        TimeScaleManager? manager = Get();
        return manager == null ? Time.DeltaTime : manager.RealDeltaTime();
    }

    public void Pause()
    {
        m_Paused = true;
        ActualPause();
    }

    public void UnPause()
    {
        m_Paused = false;
        ResetTimeScale();
    }

    /// <summary>
    /// Between Pause and the next Update the last measured time is still returned, so readers later
    /// in the pausing frame agree with earlier ones; after that it is 0 until UnPause.
    /// </summary>
    public float RealDeltaTime() => m_Paused && !m_FirstFramePaused ? 0f : m_RealDeltaTime;

    public int GetHandle()
    {
        for (int k = 0; k < MAX_EVENTS; k++)
        {
            int bit = 1 << k;
            if ((m_FreeHandles & bit) == 0)
            {
                m_FreeHandles |= bit;
                return -(k + 1);
            }
        }
        Log.Error("TimeScaleManager.GetHandle() there are no free handles");
        return INVALID_HANDLE;
    }

    public int GetEditorSlowMo() => m_EditorSlowMo;

    /// <summary>
    /// Steps widen with the value: 2 to 5 by 1, then 10, then by 10 up to 100, then by 100. The new
    /// percentage reaches the engine at the next ResetTimeScale, normally the next Update.
    /// </summary>
    public void EditorInc()
    {
        if (m_EditorSlowMo >= 100) m_EditorSlowMo += 100;
        else if (m_EditorSlowMo >= 10) m_EditorSlowMo += 10;
        else if (m_EditorSlowMo >= 5) m_EditorSlowMo += 5;
        else if (m_EditorSlowMo >= 1) m_EditorSlowMo += 1;
    }

    /// <summary>
    /// Walks the same values downwards, 200, 100, 90 and so on to 10, 5, 4, 3, and stops at 2, so
    /// slow motion cannot reach 0.
    /// </summary>
    public void EditorDec()
    {
        if (m_EditorSlowMo > 100) m_EditorSlowMo -= 100;
        else if (m_EditorSlowMo >= 11) m_EditorSlowMo -= 10;
        else if (m_EditorSlowMo >= 6) m_EditorSlowMo -= 5;
        else if (m_EditorSlowMo >= 3) m_EditorSlowMo -= 1;
    }

    public void EditorStep()
    {
    }

    protected override void Awake()
    {
        if (!EngineObject.Alive(s_Singleton))
            s_Singleton = this;
    }

    /// <summary>
    /// Without this starting point the first measured frame would span all the time since startup.
    /// </summary>
    protected override void Start() => m_PreviousRealTimeSinceStartup = Time.RealtimeSinceStartup;

    protected override void Update()
    {
        m_FirstFramePaused = false;

        // Each event in use now is counted once, even as earlier ones end and slots shift.
        int count = m_EndIndex + 1;
        // EndEvent moves entries down inside the live array, so walking that directly would skip
        // the event after an ended one. The copy goes into a reused array, which avoids an
        // allocation per frame.
        Array.Copy(m_CurrentTimeEvents, m_StepEvents, count);
        for (int i = 0; i < count; i++)
        {
            TimeEvent e = m_StepEvents[i]!;
            m_StepEvents[i] = null;
            if (!e.mTimed)
                continue;
            e.mTimer -= e.mScaleTimer ? Time.DeltaTime : m_Paused ? 0f : m_RealDeltaTime;
            if (e.mTimer <= 0f)
                EndEvent(e.mHandle);
        }

        // Needed even when no event ended: fading scales move with their timers, and
        // UpdateTimeEvent and the slow-motion steps leave applying to this call.
        ResetTimeScale();

        // Measured during a pause as well, so the first step after UnPause does not take the whole
        // pause as one frame.
        float now = Time.RealtimeSinceStartup;
        m_RealDeltaTime = (now - m_PreviousRealTimeSinceStartup) * m_BaseTimeScale;
        m_PreviousRealTimeSinceStartup = now;
    }

    protected override void OnDestroy() => s_Singleton = null;

#pragma warning disable IDE0051 // given private operations; nothing in this game presses them yet
    private static void PressedPause() => Get()?.Pause();

    private static void PressedResume() => Get()?.UnPause();
#pragma warning restore IDE0051

    private void ActualPause()
    {
        m_FirstFramePaused = true;
        Time.TimeScale = 0f;
    }

    private int SlotOf(int handle)
    {
        for (int i = 0; i <= m_EndIndex; i++)
        {
            if (m_CurrentTimeEvents[i]?.mHandle == handle)
                return i;
        }
        return -1;
    }

    private void EndEvent(int handle)
    {
        int slot = SlotOf(handle);
        if (slot < 0)
            return;
        for (int i = slot; i < m_EndIndex; i++)
            m_CurrentTimeEvents[i] = m_CurrentTimeEvents[i + 1];
        // After the shift the last entry is there twice: ending A in A, B, C gives B, C, C, and
        // clearing the last slot leaves B, C.
        m_CurrentTimeEvents[m_EndIndex] = null;
        m_EndIndex--;
        // Turns the handle back into its bit: -3 gives 1 << 2.
        m_FreeHandles &= ~(1 << (-handle - 1));
        ResetTimeScale();
    }

    private void CreateTimeEvent(TimeEvent? timeEvent)
    {
        if (timeEvent == null)
        {
            Log.Error("TimeScaleManager.StartTimeEvent() time event that is being started is null");
            return;
        }
        if (m_EndIndex >= MAX_EVENTS - 1)
        {
            Log.Error("TimeScaleManager.StartTimeEvent() attempting to start new timeevent "
                + timeEvent.mHandle.ToString(System.Globalization.CultureInfo.InvariantCulture) + " when max timeevents are active");
            return;
        }
        // Copies from the top down so that no entry is overwritten before it has moved; the check
        // above guarantees that index m_EndIndex + 1 exists.
        for (int i = m_EndIndex; i >= 0; i--)
            m_CurrentTimeEvents[i + 1] = m_CurrentTimeEvents[i];
        m_CurrentTimeEvents[0] = timeEvent;
        m_EndIndex++;
        ResetTimeScale();
    }

    private void ResetTimeScale()
    {
        // Events may start and end during a pause without touching the engine's 0; UnPause clears
        // the flag first and then calls this to apply what is left.
        if (m_Paused)
        {
            m_AffectAudio = false;
            return;
        }
        float scale = 1f;
        m_AffectAudio = false;
        if (m_EndIndex >= 0)
        {
            TimeEvent applied = m_CurrentTimeEvents[0]!;
            for (int i = 1; i <= m_EndIndex; i++)
            {
                TimeEvent candidate = m_CurrentTimeEvents[i]!;
                // The strict comparison keeps the lower slot, the newer event, when scales are
                // equal.
                if (candidate.GetScale() < applied.GetScale())
                    applied = candidate;
            }
            scale = applied.GetScale();
            m_AffectAudio = applied.mAffectsAudio;
        }
        // An event of 0.5 with base 1 and slow motion 50 gives 0.25; a negative event scale is
        // held at 0.
        Time.TimeScale = Math.Max(0f, scale * m_BaseTimeScale * (m_EditorSlowMo / 100f));
    }
}
