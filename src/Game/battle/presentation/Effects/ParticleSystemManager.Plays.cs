using System.Numerics;
using Engine.Particles;
using Engine.Pooling;
using Engine.Routines;
using Engine.Scenes;
using Engine.Skeletons;
using Engine.Timing;

// The play routines. Every hit plays an effect, so each routine is a kept body that runs again
// for a later play (IReusableRoutine) rather than a fresh iterator: a battle's steady frames
// allocate nothing for their effects. A body is free once its run is over and no entry of
// particleSpawns names it; an entry left by an early despawn keeps it until the entry goes.
public partial class ParticleSystemManager
{
    private readonly List<EffectPlay> m_Plays = new(PrimedPlays);
    private readonly List<DelayedSound> m_Sounds = new();

    private void Unregister(Transform instance)
    {
        if (particleSpawns.Remove(instance, out var play))
            play.Registered = false;
    }

    // Hit effects overlap in a crowd: the plays are made while the battle loads, each run once
    // with nothing to play to make its handle, so more effects at once than ever before make nothing.
    private const int PrimedPlays = 16;

    protected override void Start()
    {
        while (m_Plays.Count < PrimedPlays)
        {
            var play = new EffectPlay(this);
            m_Plays.Add(play);
            StartRoutine(play.Idle());
        }
        PrimeEffects();
    }

    // Every authored effect is pooled with as many instances as the pool keeps, taken out once
    // while the battle loads, so overlapping plays build nothing and find their buffers made.
    private void PrimeEffects()
    {
        if (TemplatePools.Get(PoolName) is not { Exists: true } pool)
            return;
        var taken = new SceneObject[PrimedInstances];
        foreach (SceneObject template in m_Particles)
        {
            // one already pooled has been played
            if (!EngineObject.Alive(template) || pool.HasTemplate(template.Name) || !TryLoadParticle(pool, template.Name))
                continue;
            int n = 0;
            while (n < PrimedInstances && pool.Spawn(template.Name, Vector3.Zero, Quaternion.Identity) is { } instance)
                taken[n++] = instance;
            for (int i = 0; i < n; i++)
                pool.Despawn(taken[i]);
        }
    }

    // The effect pool culls its parked instances down to this many.
    private const int PrimedInstances = 4;

    private EffectPlay TakePlay()
    {
        foreach (EffectPlay play in m_Plays)
            if (!play.Busy)
                return play;
        var made = new EffectPlay(this);
        m_Plays.Add(made);
        return made;
    }

    private sealed class EffectPlay : IReusableRoutine
    {
        private enum Kind { Idle, Plain, Follow, Bone }

        private readonly ParticleSystemManager m_Manager;
        private readonly WaitForSeconds m_Wait = new(0f);
        private Kind m_Kind;
        private int m_Step;
        private ParticleSystem m_Ps = null!;
        private SceneObject m_Instance = null!;
        private Transform m_T = null!;
        private string m_Name = "";
        private TemplatePool? m_Pool;
        private float m_Delay, m_MaxTime, m_Start;
        private GameProperty? m_Target;
        private Transform? m_At;
        private SkeletonAnimation? m_Animation;
        private Bone? m_Bone;
        private Vector3 m_Offset;
        private string m_PlayBone = "";

        public EffectPlay(ParticleSystemManager manager) => m_Manager = manager;

        public Routine? LastRun { get; set; }

        // named by an entry of particleSpawns
        public bool Registered { get; set; }

        public bool Busy => Registered || LastRun is { IsRunning: true };

        public object? Current { get; private set; }

        // waits its delay, plays, waits its play time, returns the instance
        public EffectPlay Plain(ParticleSystem ps, TemplatePool? pool, float delayTime, float maxTime)
        {
            Begin(Kind.Plain, ps, pool, maxTime);
            m_Delay = delayTime;
            return this;
        }

        // plays at once and rides the fighter while it stands, up to its play time
        public EffectPlay Follow(ParticleSystem ps, GameProperty target, TemplatePool? pool, float maxTime)
        {
            Begin(Kind.Follow, ps, pool, maxTime);
            m_Target = target;
            return this;
        }

        // waits its delay, then rides a bone of the skeleton (or its origin) plus an offset
        public EffectPlay Bone(ParticleSystem ps, SkeletonAnimation? animation, Vector3 offset, float delay, string playBone, TemplatePool? pool, float maxTime)
        {
            Begin(Kind.Bone, ps, pool, maxTime);
            m_Animation = animation;
            m_Offset = offset;
            m_Delay = delay;
            m_PlayBone = playBone;
            return this;
        }

        // a run that ends at once
        public EffectPlay Idle()
        {
            m_Kind = Kind.Idle;
            Current = null;
            return this;
        }

        private void Begin(Kind kind, ParticleSystem ps, TemplatePool? pool, float maxTime)
        {
            m_Kind = kind;
            m_Step = 0;
            m_Ps = ps;
            m_Instance = ps.SceneObject;
            m_T = ps.Transform;
            m_Name = m_Instance.Name;
            m_Pool = pool;
            m_MaxTime = maxTime;
            m_Target = null;
            m_At = null;
            m_Animation = null;
            m_Bone = null;
            Current = null;
        }

        public bool MoveNext()
        {
            bool more = m_Kind switch
            {
                Kind.Idle => false,
                Kind.Plain => PlainStep(),
                Kind.Follow => FollowStep(),
                _ => BoneStep(),
            };
            if (!more)
                Release();
            return more;
        }

        private bool PlainStep()
        {
            if (m_Step == 0)
            {
                m_Step = 1;
                if (m_Delay > 0f)
                    return Wait(m_Delay);
            }
            if (m_Step == 1)
            {
                if (!EngineObject.Alive(m_Instance))
                {
                    Engine.Logging.Log.Error(m_Name + "|粒子特效的引用丢失了");
                    m_Manager.Unregister(m_T);
                    return false;
                }
                m_MaxTime = PlayTime(m_Ps, m_MaxTime);
                m_Ps.Play(true);
                m_Step = 2;
                return Wait(m_MaxTime);
            }
            m_Manager.beforeCollectionEvent.Invoke(m_T);
            ReturnToPool(m_Ps, m_Instance, m_Pool, m_Name, true);
            m_Manager.Unregister(m_T);
            return false;
        }

        private bool FollowStep()
        {
            if (m_Step == 0)
            {
                m_Ps.Play(true);
                m_MaxTime = PlayTime(m_Ps, m_MaxTime);
                m_Start = Time.GameTime;
                m_At = m_Target!.Transform;
                m_Step = 1;
            }
            else if (EngineObject.Alive(m_At) && EngineObject.Alive(m_Instance))
            {
                m_T.Position = m_At!.Position;
            }
            if (Time.GameTime - m_Start <= m_MaxTime && EngineObject.Alive(m_At) && m_At!.SceneObject.ActiveInHierarchy && m_Target!.Hp > 0f)
                return Wait(null);
            ReturnToPool(m_Ps, m_Instance, m_Pool, m_Instance.Name, false);
            m_Manager.Unregister(m_T);
            return false;
        }

        private bool BoneStep()
        {
            if (m_Step == 0)
            {
                m_Step = 1;
                return Wait(m_Delay);
            }
            if (m_Step == 1)
            {
                m_MaxTime = PlayTime(m_Ps, m_MaxTime);
                bool hasAnimation = EngineObject.Alive(m_Animation);
                m_Bone = hasAnimation && !string.IsNullOrEmpty(m_PlayBone) && m_Animation!.IsValid ? m_Animation.Skeleton.FindBone(m_PlayBone) : null;
                if (hasAnimation && m_Animation!.IsValid)
                    m_Instance.GetComponent<ParticleFacingHandler>()?.ApplyFacing(m_Animation.Skeleton.FlipX);
                m_Ps.Play(true);
                m_Start = Time.GameTime;
                m_Step = 2;
            }
            if (Time.GameTime - m_Start <= m_MaxTime)
            {
                if (EngineObject.Alive(m_Animation) && EngineObject.Alive(m_Instance))
                {
                    var at = m_Animation!.Transform;
                    Vector3 basePos = m_Bone != null
                        ? at.TransformPoint(new Vector3(m_Bone.WorldX * at.LocalScale.X, m_Bone.WorldY * at.LocalScale.X, 0f))
                        : at.Position;
                    m_T.Position = basePos + m_Offset;
                }
                return Wait(null);
            }
            m_Manager.beforeCollectionEvent.Invoke(m_T);
            ReturnToPool(m_Ps, m_Instance, m_Pool, m_Instance.Name, false);
            m_Manager.Unregister(m_T);
            return false;
        }

        private bool Wait(float? seconds)
        {
            if (seconds is float s)
            {
                m_Wait.Seconds = s;
                Current = m_Wait;
            }
            else
            {
                Current = null;
            }
            return true;
        }

        // what the run held goes, so a free body keeps no instance or fighter alive
        private void Release()
        {
            Current = null;
            m_Target = null;
            m_At = null;
            m_Animation = null;
            m_Bone = null;
            m_Pool = null;
        }

        public void Reset() => throw new NotSupportedException("Start a play through its Plain, Follow or Bone set-up.");
    }

    // A skeleton hook's sound: waits its delay, then plays a random one of its names.
    private sealed class DelayedSound : IReusableRoutine
    {
        private readonly WaitForSeconds m_Wait = new(0f);
        private string m_Names = "";
        private bool m_Waited;

        public Routine? LastRun { get; set; }

        public object? Current => m_Wait;

        public DelayedSound Set(string names, float delay)
        {
            m_Names = names;
            m_Wait.Seconds = delay;
            m_Waited = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!m_Waited)
            {
                m_Waited = true;
                return true;
            }
            AudioManager.Instance.PlayRandomAudiosOnSelf(m_Names, false);
            return false;
        }

        public void Reset() => throw new NotSupportedException("Start a sound through Set.");
    }

    private DelayedSound TakeSound()
    {
        DelayedSound? sound = IReusableRoutine.Free(m_Sounds);
        if (sound == null)
            m_Sounds.Add(sound = new DelayedSound());
        return sound;
    }
}
