using System.Collections;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Routines;

/// <summary>Owns every running routine and resumes them in the frame phases the host calls.</summary>
public static class RoutineRunner
{
    static readonly List<Routine> s_Running = new();
    static bool s_InRoutinePhase;

    public static int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in s_Running) if (r.IsRunning) n++;
            return n;
        }
    }

    public static Routine Start(Behaviour? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine r;
        // an ended handle runs again, even one the runner still lists (it ended this frame)
        bool listed = false;
        if (body is IReusableRoutine { LastRun: { IsRunning: false } last } && last.Owner == owner)
        {
            r = last;
            listed = r.m_Listed;
            r.Restart(body);
        }
        else
        {
            r = new Routine(owner, body);
            if (body is IReusableRoutine reusable) reusable.LastRun = r;
        }
        r.m_StartFrame = Time.FrameCount;
        r.m_StartedInRoutinePhase = s_InRoutinePhase;
        if (owner != null)
        {
            if (!owner.IsAlive || owner.IsDestroyPending || !owner.SceneObject.ActiveInHierarchy)
            {
                Log.Error($"Routine couldn't be started because the game object '{owner.Name}' is inactive or destroyed.");
                r.Stop();
                return r;
            }
            (owner.m_Routines ??= new List<Routine>()).Add(r);
        }
        if (!listed) s_Running.Add(r);
        r.m_Listed = true;
        r.Step();
        return r;
    }

    /// <summary>
    /// Makes the ended handle a reusable body will run in, and room in its host's list, so that
    /// starting it later (a fighter's first knock-back in the fight) makes nothing.
    /// </summary>
    public static void Prepare(Behaviour owner, IReusableRoutine body, int hostRoom = 4)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        if (body.LastRun == null || body.LastRun.Owner != owner)
            body.LastRun = Routine.Ended(owner, body);
        var list = owner.m_Routines ??= new List<Routine>(hostRoom);
        if (list.Capacity < hostRoom) list.Capacity = hostRoom;
    }

    /// <summary>A routine with no host: only Stop or its own end ends it.</summary>
    public static Routine StartUnowned(IEnumerator body) => Start(null, body);

    internal static void RunRoutinePhase()
    {
        s_InRoutinePhase = true;
        int count = s_Running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = s_Running[i];
            if (!r.IsRunning) continue;
            if (r.m_StartedInRoutinePhase && r.m_StartFrame == Time.FrameCount) continue;
            if (r.m_Wait is Routine.Wait.EndOfFrame or Routine.Wait.Fixed) continue;
            if (r.Owner != null && (r.Owner.IsDestroyPending || r.Owner.m_Owner is { m_DestroyPending: true })) continue;
            if (r.Ready()) r.Step();
        }
        s_InRoutinePhase = false;
        Compact();
    }

    internal static void RunWaiting(Routine.Wait kind)
    {
        int count = s_Running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = s_Running[i];
            if (r.IsRunning && r.m_Wait == kind) r.Step();
        }
    }

    static void Compact()
    {
        bool any = false;
        for (int i = 0; i < s_Running.Count; i++) if (!s_Running[i].IsRunning) { any = true; break; }
        if (!any) return;
        foreach (var r in s_Running)
            if (!r.IsRunning) r.m_Listed = false;
        s_Running.RemoveAll(static r => !r.IsRunning);
    }

    internal static void Reset()
    {
        foreach (var r in s_Running.ToArray()) r.Stop();
        foreach (var r in s_Running) r.m_Listed = false;
        s_Running.Clear();
        s_InRoutinePhase = false;
    }
}
