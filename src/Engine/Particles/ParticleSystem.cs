// Particle effects, simulated by the engine (the window backend has none).
// Clock: scaled game time x the system's simulation speed, stepped once per frame in the
// animation phase by ParticleSystemRunner; at time scale 0 (or while paused) nothing moves,
// and a playing effect resumes where it was when time comes back.
// An effect is a root system plus the systems on its descendants: Play, Stop, Pause and Clear
// with children act on those active in hierarchy, root first, in hierarchy order.
// Emission is seeded per system and Play restarts the sequence, so a run repeats exactly.
// Bad asset values are logged with the asset and field and the system emits nothing.
// Disabling the object (a pool despawn) stops and clears the system; enabling it plays it again
// when PlayOnAwake is set. Particles are kept in local or world space as the asset says;
// GetParticles and Draw give world positions, so a negative x scale mirrors a local effect.
using Engine.Scenes;

namespace Engine.Particles;

public sealed partial class ParticleSystem : Behaviour
{
    ParticleAsset m_Asset = new();

    [NonSerialized] Particle[] m_Particles = Array.Empty<Particle>();
    [NonSerialized] int m_Count;
    [NonSerialized] bool m_Playing;
    [NonSerialized] bool m_Paused;
    [NonSerialized] bool m_Emitting;
    [NonSerialized] float m_Time;
    [NonSerialized] float m_CycleTime;
    [NonSerialized] float m_EmitAccumulator;
    [NonSerialized] int m_NextBurst;
    [NonSerialized] ParticleBurst[] m_Bursts = Array.Empty<ParticleBurst>();
    [NonSerialized] ParticleRandom m_Random;
    [NonSerialized] string? m_LastProblem;
    [NonSerialized] internal ParticleSystemRunner? m_Runner;
    [NonSerialized] List<ParticleSystem>? m_Tree;
    [NonSerialized] List<IParticleCollisionHandler>? m_Handlers;

    /// <summary>The system's own copy of its settings; assigning copies the given asset and stops and clears the system.</summary>
    public ParticleAsset Asset
    {
        get => m_Asset;
        set
        {
            ArgumentNullException.ThrowIfNull(value, "Assign a ParticleAsset (ParticleAsset.Empty for none).");
            StopSelf(clear: true);
            m_Asset = value.Clone();
        }
    }

    /// <summary>Seconds of one cycle; only settable while the system is stopped.</summary>
    public float Duration
    {
        get => m_Asset.Duration;
        set
        {
            if (m_Playing) throw new InvalidOperationException($"Particle system '{Name}' is playing: call Stop() before setting its duration.");
            m_Asset.Duration = value;
        }
    }

    public bool Looping { get => m_Asset.Looping; set => m_Asset.Looping = value; }
    public float StartDelay { get => m_Asset.StartDelay; set => m_Asset.StartDelay = value; }
    public float StartLifetime { get => m_Asset.StartLifetime; set => m_Asset.StartLifetime = value; }
    public float StartSpeed { get => m_Asset.StartSpeed; set => m_Asset.StartSpeed = value; }
    public float StartSize { get => m_Asset.StartSize; set => m_Asset.StartSize = value; }
    public Color StartColor { get => m_Asset.StartColor; set => m_Asset.StartColor = value; }
    public float GravityModifier { get => m_Asset.GravityModifier; set => m_Asset.GravityModifier = value; }
    public ParticleSimulationSpace SimulationSpace { get => m_Asset.SimulationSpace; set => m_Asset.SimulationSpace = value; }
    public float SimulationSpeed { get => m_Asset.SimulationSpeed; set => m_Asset.SimulationSpeed = value; }
    public int MaxParticles { get => m_Asset.MaxParticles; set => m_Asset.MaxParticles = value; }
    public bool PlayOnAwake { get => m_Asset.PlayOnAwake; set => m_Asset.PlayOnAwake = value; }
    public float RateOverTime { get => m_Asset.RateOverTime; set => m_Asset.RateOverTime = value; }
    public int SortingOrder { get => m_Asset.SortingOrder; set => m_Asset.SortingOrder = value; }
    public uint RandomSeed { get => m_Asset.RandomSeed; set => m_Asset.RandomSeed = value; }

    /// <summary>Played and not finished: a non-looping system finishes once its cycle ended and its last particle died.</summary>
    public bool IsPlaying => m_Playing && !m_Paused;
    public bool IsPaused => m_Paused;
    public bool IsStopped => !m_Playing && !m_Paused;
    public bool IsEmitting => m_Playing && m_Emitting && !m_Paused;
    public int ParticleCount => m_Count;
    /// <summary>Simulated seconds since Play (start delay included).</summary>
    public float Time => m_Time;

    /// <summary>Emitting or holding particles, this system or (by default) any child system. (IsAlive is object liveness.)</summary>
    public bool IsEffectAlive(bool withChildren = true)
    {
        if (SelfAlive) return true;
        if (!withChildren) return false;
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++)
            if (tree[i].SelfAlive) return true;
        return false;
    }

    bool SelfAlive => (m_Playing && m_Emitting) || m_Count > 0;

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (!withChildren) return;
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++)
            if (!ReferenceEquals(tree[i], this)) tree[i].PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (!withChildren) return;
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++)
            if (!ReferenceEquals(tree[i], this)) tree[i].StopSelf(clear);
    }

    /// <summary>Removes every live particle; playback state is unchanged.</summary>
    public void Clear(bool withChildren = true)
    {
        m_Count = 0;
        if (!withChildren) return;
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++) tree[i].m_Count = 0;
    }

    /// <summary>Freezes the system and its particles until the next Play.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (!withChildren) return;
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++)
            if (!ReferenceEquals(tree[i], this)) tree[i].PauseSelf();
    }

    /// <summary>The particle systems on active descendants (this one excluded), in hierarchy order.</summary>
    public void GetChildSystems(List<ParticleSystem> results)
    {
        results.Clear();
        var tree = Tree();
        for (int i = 0; i < tree.Count; i++)
            if (!ReferenceEquals(tree[i], this)) results.Add(tree[i]);
    }

    List<ParticleSystem> Tree()
    {
        m_Tree ??= new List<ParticleSystem>(4);
        if (m_Owner == null) { m_Tree.Clear(); return m_Tree; }
        SceneObject.GetComponentsInChildren(m_Tree);
        return m_Tree;
    }

    void PlaySelf()
    {
        if (m_Paused)
        {
            m_Paused = false;
            if (m_Playing) return;
        }
        if (m_Playing) return;
        var problem = m_Asset.FindProblems();
        if (problem != null)
        {
            // logged once per distinct problem, so a pooled effect replayed every hit does not flood the log
            if (!string.Equals(problem, m_LastProblem, StringComparison.Ordinal))
            {
                m_LastProblem = problem;
                Engine.Logging.Log.Error($"Particle asset '{m_Asset.Name}' on '{Name}': {problem}; it emits nothing.");
            }
            return;
        }
        m_LastProblem = null;
        Reserve();
        m_Asset.Bursts.CopyTo(m_Bursts);
        Array.Sort(m_Bursts, static (a, b) => a.Time.CompareTo(b.Time));
        m_Random = new ParticleRandom(m_Asset.RandomSeed);
        m_Time = 0f;
        m_CycleTime = 0f;
        m_EmitAccumulator = 0f;
        m_NextBurst = 0;
        m_Playing = true;
        m_Emitting = true;
    }

    void StopSelf(bool clear)
    {
        m_Playing = false;
        m_Emitting = false;
        m_Paused = false;
        if (clear) m_Count = 0;
    }

    void PauseSelf()
    {
        if (m_Playing || m_Count > 0) m_Paused = true;
    }

    // Sized for the asset when the system wakes (a pooled effect, when its pool makes it ready),
    // so its first play allocates nothing.
    void Reserve()
    {
        if (m_Particles.Length != m_Asset.MaxParticles && m_Asset.MaxParticles >= 0)
        {
            var grown = new Particle[m_Asset.MaxParticles];
            m_Count = Math.Min(m_Count, grown.Length);
            Array.Copy(m_Particles, grown, m_Count);
            m_Particles = grown;
        }
        if (m_Bursts.Length != m_Asset.Bursts.Count) m_Bursts = new ParticleBurst[m_Asset.Bursts.Count];
        m_Tree ??= new List<ParticleSystem>(4);
    }

    protected override void OnEnable()
    {
        Reserve();
        m_Runner = EngineHost.Current?.GetSystem<ParticleSystemRunner>();
        m_Runner?.Add(this);
        if (m_Asset.PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        m_Runner?.Remove(this);
        m_Runner = null;
        StopSelf(clear: true);
    }
}
