// Frame time: the values every hook reads, written only by EngineHost at the start of a frame.
// Scaled delta = unscaled delta x TimeScale; unscaled delta is the real delta capped at 1/3 s.
// A TimeScale write is visible at once and drives the deltas from the next frame.
// During fixed steps DeltaTime reads the fixed step length, as physics-step hooks expect.
namespace Engine.Timing;

public static class Time
{
    public const float MaxUnscaledDelta = 1f / 3f;

    static float s_TimeScale = 1f;
    static float s_Delta, s_UnscaledDelta;
    static double s_GameTime, s_UnscaledTime, s_Realtime, s_FixedTime;

    /// <summary>Scaled seconds of this frame (the fixed step length inside a fixed step).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : s_Delta;
    public static float UnscaledDeltaTime => s_UnscaledDelta;
    /// <summary>Scaled game time since start; held while the scale is 0.</summary>
    public static float GameTime => (float)s_GameTime;
    public static double GameTimeAsDouble => s_GameTime;
    public static float UnscaledTime => (float)s_UnscaledTime;
    public static double UnscaledTimeAsDouble => s_UnscaledTime;
    /// <summary>Real seconds handed to the host since start-up, uncapped and unscaled.</summary>
    public static float RealtimeSinceStartup => (float)s_Realtime;
    public static double RealtimeAsDouble => s_Realtime;
    public static int FrameCount { get; private set; }
    public static float FixedDeltaTime { get; set; } = 0.02f;
    public static float FixedTime => (float)s_FixedTime;
    /// <summary>Most fixed steps run in one frame; the rest of the backlog is dropped, its time still added to <see cref="FixedTime"/>.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 4;
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => s_TimeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a number >= 0.");
            s_TimeScale = value;
        }
    }

    internal static void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        s_Realtime += realDelta;
        s_UnscaledDelta = Math.Min(realDelta, MaxUnscaledDelta);
        s_Delta = s_UnscaledDelta * s_TimeScale;
        s_UnscaledTime += s_UnscaledDelta;
        s_GameTime += s_Delta;
        FrameCount++;
    }

    internal static void AdvanceFixed() => s_FixedTime += FixedDeltaTime;

    internal static void SkipFixed(double seconds) => s_FixedTime += seconds;

    internal static void Reset()
    {
        s_TimeScale = 1f;
        s_Delta = s_UnscaledDelta = 0f;
        s_GameTime = s_UnscaledTime = s_Realtime = s_FixedTime = 0;
        FrameCount = 0;
        FixedDeltaTime = 0.02f;
        MaxFixedStepsPerFrame = 4;
        InFixedStep = false;
    }
}
