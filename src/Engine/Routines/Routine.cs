// A routine is a C# iterator hosted on a behaviour. Its first step runs inside the start call;
// after that it resumes at most once per frame, in the routine phase, in start order. A routine
// started during the routine phase is first resumed next frame. Yielding a nested iterator starts
// it at once, and the outer one continues in the frame the nested one ends. Stopping a routine
// disposes its iterators (finally blocks run) and skips its completion callback; so does an
// exception, which is logged. Deactivating or destroying the host object stops its routines.
using System.Collections;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Routines;

[CloneFresh]
public sealed class Routine
{
    internal enum Wait { NextFrame, Frames, Seconds, Realtime, Until, While, EndOfFrame, Fixed, Routine, Async, Custom }

    const double Epsilon = 1e-5;

    readonly List<IEnumerator> m_Stack = new(2);
    internal Wait m_Wait;
    int m_WaitFrame;
    int m_FramesLeft;
    double m_Until;
    object? m_WaitTarget;
    bool m_InStep;
    bool m_StopRequested;
    internal int m_StartFrame;
    internal bool m_StartedInRoutinePhase;
    // in the runner's list; an ended routine leaves it at the end of the routine phase
    internal bool m_Listed;
    // made once: a lambda per poll would allocate every frame of the wait
    Func<bool>? m_KeepWaiting;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        m_Stack.Add(body);
    }

    /// <summary>A handle that has not run, as if it had ended: for <see cref="RoutineRunner.Prepare"/>.</summary>
    internal static Routine Ended(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { IsRunning = false };
        r.m_Stack.Clear();
        return r;
    }

    /// <summary>Runs <paramref name="body"/> in this ended handle, as if it were new (see <see cref="IReusableRoutine"/>).</summary>
    internal void Restart(IEnumerator body)
    {
        m_Stack.Clear();
        m_Stack.Add(body);
        m_Wait = Wait.NextFrame;
        m_WaitFrame = m_FramesLeft = 0;
        m_Until = 0;
        m_WaitTarget = null;
        m_InStep = m_StopRequested = false;
        OnCompleted = null;
        Completed = false;
        IsRunning = true;
    }

    public Behaviour? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    /// <summary>True when the routine ran to its end (not stopped, not failed).</summary>
    public bool Completed { get; private set; }

    /// <summary>Called once when the routine runs to its end; never when stopped or failed.</summary>
    public event Action? OnCompleted;

    /// <summary>Ends the routine; its iterators are disposed so their finally blocks run.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        if (m_InStep) { m_StopRequested = true; return; }
        End(completed: false);
    }

    void End(bool completed)
    {
        if (!IsRunning) return;
        IsRunning = false;
        for (int i = m_Stack.Count - 1; i >= 0; i--)
        {
            if (m_Stack[i] is IDisposable d)
            {
                try { d.Dispose(); }
                catch (Exception ex) { Log.Exception(ex, $"disposing routine on '{Owner?.Name}'"); }
            }
        }
        m_Stack.Clear();
        Owner?.m_Routines?.Remove(this);
        if (completed)
        {
            Completed = true;
            try { OnCompleted?.Invoke(); }
            catch (Exception ex) { Log.Exception(ex, $"routine completion on '{Owner?.Name}'"); }
        }
    }

    /// <summary>Whether the current wait is over for a resume in the routine phase.</summary>
    internal bool Ready()
    {
        switch (m_Wait)
        {
            case Wait.NextFrame: return Time.FrameCount > m_WaitFrame;
            case Wait.Frames: return Time.FrameCount - m_WaitFrame >= m_FramesLeft;
            case Wait.Seconds: return Time.FrameCount > m_WaitFrame && Time.GameTimeAsDouble + Epsilon >= m_Until;
            case Wait.Realtime: return Time.FrameCount > m_WaitFrame && Time.RealtimeAsDouble + Epsilon >= m_Until;
            case Wait.Until: return Time.FrameCount > m_WaitFrame && Test(((WaitUntil)m_WaitTarget!).Condition, true);
            case Wait.While: return Time.FrameCount > m_WaitFrame && !Test(((WaitWhile)m_WaitTarget!).Condition, false);
            case Wait.Routine: return !((Routine)m_WaitTarget!).IsRunning;
            case Wait.Async: return ((IAsyncOperation)m_WaitTarget!).IsDone;
            case Wait.Custom: return Time.FrameCount > m_WaitFrame && !Test(m_KeepWaiting ??= () => ((CustomWait)m_WaitTarget!).KeepWaiting, false);
            default: return false; // end of frame and fixed step resume elsewhere
        }
    }

    bool Test(Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"routine wait condition on '{Owner?.Name}'");
            Stop();
            return onError;
        }
    }

    /// <summary>Runs until the next real wait or the end.</summary>
    internal void Step()
    {
        if (!IsRunning) return;
        m_InStep = true;
        try
        {
            while (true)
            {
                var top = m_Stack[^1];
                bool more;
                try { more = top.MoveNext(); }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"routine on '{Owner?.Name ?? "(no host)"}'");
                    m_InStep = false;
                    End(completed: false);
                    return;
                }
                if (m_StopRequested) { m_InStep = false; End(completed: false); return; }
                if (!more)
                {
                    (top as IDisposable)?.Dispose();
                    m_Stack.RemoveAt(m_Stack.Count - 1);
                    if (m_Stack.Count == 0) { m_InStep = false; End(completed: true); return; }
                    continue; // the outer routine goes on in this frame
                }
                if (SetWait(top.Current)) continue;
                break;
            }
        }
        finally { m_InStep = false; }
        if (m_StopRequested) End(completed: false);
    }

    /// <summary>Records what the routine waits on; true when it can go on at once.</summary>
    bool SetWait(object? y)
    {
        m_WaitFrame = Time.FrameCount;
        m_WaitTarget = y;
        switch (y)
        {
            case null: m_Wait = Wait.NextFrame; return false;
            case IEnumerator nested: m_Stack.Add(nested); return true;
            case Routine r:
                if (!r.IsRunning) return true;
                m_Wait = Wait.Routine; return false;
            case IAsyncOperation op:
                if (op.IsDone) return true;
                m_Wait = Wait.Async; return false;
            case WaitForSeconds s: m_Wait = Wait.Seconds; m_Until = Time.GameTimeAsDouble + s.Seconds; return false;
            case WaitForSecondsRealtime s: m_Wait = Wait.Realtime; m_Until = Time.RealtimeAsDouble + s.Seconds; return false;
            case WaitForFrames f: m_Wait = Wait.Frames; m_FramesLeft = Math.Max(1, f.Frames); return false;
            case WaitUntil: m_Wait = Wait.Until; return false;
            case WaitWhile: m_Wait = Wait.While; return false;
            case WaitForEndOfFrame: m_Wait = Wait.EndOfFrame; return false;
            case WaitForFixedUpdate: m_Wait = Wait.Fixed; return false;
            case CustomWait: m_Wait = Wait.Custom; return false;
            default: m_Wait = Wait.NextFrame; return false; // any other value means "next frame"
        }
    }
}
