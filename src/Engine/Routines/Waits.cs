namespace Engine.Routines;

/// <summary>Anything a routine can yield on that finishes later: scene loads, releases, downloads.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>Resumes after N seconds of scaled game time; held while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Read when it is yielded, so a routine run often can keep one and yield it again with a new length.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>
/// A routine body that runs again and again, say once a hit: it keeps the handle of its last run,
/// and once that run has ended (and the runner has let go of it) starting the body again runs it
/// in the same handle, so a routine started often allocates nothing. The body resets its own
/// state before each start; a handle whose run ended is only ever handed back to its body.
/// </summary>
public interface IReusableRoutine : System.Collections.IEnumerator
{
    Routine? LastRun { get; set; }

    /// <summary>A body of <paramref name="bodies"/> whose last run has ended (or that never ran), or null when every one is running.</summary>
    static T? Free<T>(List<T> bodies) where T : class, IReusableRoutine
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].LastRun is not { IsRunning: true }) return bodies[i];
        return null;
    }
}

/// <summary>Resumes after N seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after this many frames (1 = next frame).</summary>
public sealed class WaitForFrames(int frames)
{
    public int Frames { get; } = frames;
}

/// <summary>Resumes at the end of the current frame, before destroys and scene loads apply.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step (never while the time scale is 0).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Tested once per frame from the next frame; resumes when the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Tested once per frame from the next frame; resumes when the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Base for custom waits: polled once per frame from the next frame while KeepWaiting.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
