// Base of everything that can be destroyed: scene objects, components and data assets.
// Liveness is explicit: once a destruction takes effect (end of frame, or at once for an
// immediate destroy) the object reads as missing everywhere through IsAlive / Alive(x).
// Never test engine objects with a bare null check.
namespace Engine.Scenes;

public abstract class EngineObject
{
    static int s_NextId;

    internal bool m_Destroyed;
    // Pending is what the end of the frame will destroy: the requested object and whatever is under
    // it then. Requested marks the object Destroy was called on, so a move out can tell them apart.
    internal bool m_DestroyPending;
    internal bool m_DestroyRequested;

    protected EngineObject() => InstanceId = ++s_NextId;

    /// <summary>Creation sequence; orders hooks within one execution-order value.</summary>
    public int InstanceId { get; }

    /// <summary>Objects made so far in this process; a frame that leaves it unchanged made none (no load, no pool growing).</summary>
    public static int MadeCount => s_NextId;

    /// <summary>Scene objects destroyed so far in this process.</summary>
    public static int DestroyedCount { get; internal set; }

    public virtual string Name { get; set; } = "";

    /// <summary>False once destruction has taken effect.</summary>
    public bool IsAlive => !m_Destroyed;

    /// <summary>True between a deferred destroy and the end of the frame.</summary>
    public bool IsDestroyPending => m_DestroyPending && !m_Destroyed;

    /// <summary>Exists and not destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.m_Destroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
