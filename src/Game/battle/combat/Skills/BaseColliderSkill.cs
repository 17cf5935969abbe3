/*
 * Steps a phased hit routine once per update. Call places the skill, mirrors its offset and enters
 * StartDelay; SkillUpdate follows a fighter, clears the hit history when due, ends the skill by
 * lifetime, and otherwise lets StepRoutine advance through HitDelay and Hitting to Ended.
 * DamagePass positions the hit shape and ColliderTest filters and applies the hits. Since a hit
 * can end the skill midway, m_Called and m_Phase are checked again after each pass. EndSkill and
 * OnDispose clear skillRunning, without which the next Call is turned down.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;

// A skill that places itself by its caster or target and runs a timed hit routine: after its
// delays it tests its hit shape every damage interval (at every live particle of its main effect
// when it follows them) and deals the row's value as skill damage to each fighter inside. It ends
// by lifetime or, with desotryOnCollider and a hit history, on a hit. The routine steps inside
// the frame update, so a pooled instance carries nothing over between calls.
public class BaseColliderSkill : InitiativeSkill
{
    private enum Phase
    {
        Idle,
        StartDelay,
        HitDelay,
        Hitting,
        Ended,
    }

    public ParticleSystem? mainPartcile;
    public Caster2DPro? colliderCaster;
    public StartPosition startPosition;
    public bool flipByCaster;
    public bool reversionFlip;
    public bool reversionOffsetPosFlip;
    public Vector3 positionOffset;
    /// <summary>
    /// Counted from Call, so the delays use it up: 3 with two delays of 0.5 leaves 2 seconds for
    /// hitting. -1 switches it off.
    /// </summary>
    public float lifeTime = 3f;
    public float delayTime;
    public float colliderDelayTime;
    /// <summary>
    /// Length of the hitting phase. -1 keeps it going until the skill ends; a value below
    /// damageInterval gives one pass only.
    /// </summary>
    public float duration;
    public bool colliderTriggerOnce = true;
    /// <summary>
    /// With colliderTriggerOnce, the time after which fighters already hit can be hit again; zero
    /// or less never clears the history during a cast.
    /// </summary>
    public float clearColliderHistoryTime = -1f;
    public bool onlyColliderTarget;
    public bool dontColliderTarget;
    public bool desotryOnCollider;
    public LayerMask damageLayerMask;
    public float damageInterval = 0.2f;
    public SkillData.SkillTarget followType;
    public float followTime;
    public float followTargetSpeed;
    public bool colliderFollowParticle;
    public int maxParticleCount = 3;
    public List<string> particleNames = new();
    public List<string> hitSkill = new();
    public List<string> despawnSkill = new();

    [NonSerialized] public Transform? target;
    [NonSerialized] public bool skillRunning;
    [NonSerialized] public float lastTriggerDamageTime;
    [NonSerialized] public float particleFollowEnterTime;
    [NonSerialized] public Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] public float lifeTimer;
    [NonSerialized] public float clearColliderTimer;
    [NonSerialized] public SkillBridge skillBridge;
    /// <summary>
    /// Filled only with colliderTriggerOnce, so ending on a hit depends on that flag as well.
    /// </summary>
    [NonSerialized] public HashSet<Transform> callOnceColliders = new();
    [NonSerialized] public bool colloderStartRunning;

    [NonSerialized] private Phase m_Phase;
    [NonSerialized] private float m_PhaseStart;
    [NonSerialized] private float m_HitElapsed;
    /// <summary>
    /// Lets the first pass run before duration is looked at.
    /// </summary>
    [NonSerialized] private bool m_FirstPass;
    [NonSerialized] private readonly List<Transform> m_Found = new();

    // kept from one cast to the next: only the first particles read are used
    protected override void OnEnable()
    {
        if (particles.Length != Math.Max(0, maxParticleCount))
            particles = new Particle[Math.Max(0, maxParticleCount)];
    }

    public override void Call(SkillBridge bridge)
    {
        base.Call(bridge);
        if (!m_Called)
            return;
        if (skillRunning)
        {
            Engine.Logging.Log.Error("skill is running ,don't call repeat");
            return;
        }
        skillBridge = bridge;
        GameMachine? caster = bridge.caster!.Machine;
        if (flipByCaster && caster != null)
        {
            // The skeleton's actual flip wins over the fighter's facing flag, which serves only
            // when there is no skeleton.
            bool f = caster.GetMachineView()?.skeletonAnimation?.Skeleton is { } skeleton ? skeleton.FlipX : caster.facingLeft;
            bool facing = f ^ reversionFlip;
            if (SceneObject.GetComponent<ParticleFacingHandler>() is { } handler)
            {
                handler.ApplyFacing(facing);
            }
            else
            {
                if (mainPartcile != null)
                {
                    Vector3 scale = mainPartcile.Transform.LocalScale;
                    // Working from the absolute value keeps the scale from toggling when a pooled
                    // instance is cast again.
                    scale.X = facing ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
                    mainPartcile.Transform.LocalScale = scale;
                }
                facing ^= reversionOffsetPosFlip;
            }
            // The same rule for the offset: 1.5 becomes -1.5 facing left and returns to 1.5 facing
            // right. Follow reuses this value.
            positionOffset.X = facing ? -MathF.Abs(positionOffset.X) : MathF.Abs(positionOffset.X);
        }
        skillRunning = true;
        Transform? targetTransform = bridge.target?.Transform;
        // When the chosen fighter has no usable transform, the offset is added to the position the
        // skill was spawned at.
        Transform.Position = startPosition switch
        {
            StartPosition.Caster when bridge.caster.Transform != null => bridge.caster.Transform.Position + positionOffset,
            StartPosition.Target when EngineObject.Alive(targetTransform) => targetTransform!.Position + positionOffset,
            _ => Transform.Position + positionOffset,
        };
        callOnceColliders.Clear();
        colloderStartRunning = false;
        target = EngineObject.Alive(targetTransform) ? targetTransform : null;
        float now = Time.GameTime;
        m_Phase = Phase.StartDelay;
        m_PhaseStart = now;
        particleFollowEnterTime = now;
        lifeTimer = now;
    }

    protected override void SkillUpdate()
    {
        float now = Time.GameTime;
        Follow(now);
        // Runs before StepRoutine, so a pass in the same update already sees the emptied history.
        if (colloderStartRunning && colliderTriggerOnce && clearColliderHistoryTime > 0f && now - clearColliderTimer >= clearColliderHistoryTime)
        {
            callOnceColliders.Clear();
            clearColliderTimer = now;
        }
        // Checked before the routine, so the update in which the lifetime expires deals no hits.
        if (lifeTime != -1f && now - lifeTimer >= lifeTime)
        {
            EndSkill();
            return;
        }
        StepRoutine(now);
    }

    private void Follow(float now)
    {
        Transform? followed = followType switch
        {
            SkillData.SkillTarget.Target => target,
            SkillData.SkillTarget.Self => skillBridge.caster?.Transform,
            _ => null,
        };
        if (!EngineObject.Alive(followed) || !(followTime == -1f || followTime > now - particleFollowEnterTime))
            return;
        Vector3 goal = followed!.Position + positionOffset;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, goal, followTargetSpeed * Time.DeltaTime);
    }

    /// <summary>
    /// The phases are tested in sequence, not as alternatives, so with both delays at 0 the effect
    /// starts and the first pass runs in one update. The delays add up: 0.3 and 0.2 put the first
    /// pass at 0.5 seconds or later.
    /// </summary>
    private void StepRoutine(float now)
    {
        if (m_Phase == Phase.StartDelay)
        {
            if (now - m_PhaseStart < delayTime)
                return;
            mainPartcile?.Play();
            m_Phase = Phase.HitDelay;
            m_PhaseStart = now;
        }
        if (m_Phase == Phase.HitDelay)
        {
            if (now - m_PhaseStart < colliderDelayTime)
                return;
            colloderStartRunning = true;
            clearColliderTimer = now;
            // Makes the first pass due at once, since game time plus the interval is at least the
            // interval.
            lastTriggerDamageTime = -damageInterval;
            m_HitElapsed = 0f;
            m_FirstPass = true;
            m_Phase = Phase.Hitting;
        }
        if (m_Phase != Phase.Hitting)
            return;
        if (!m_FirstPass && !(duration == -1f || m_HitElapsed <= duration))
        {
            LeaveHitting();
            return;
        }
        m_FirstPass = false;
        // The stamp moves only when a pass took place; with no live particles DamagePass returns
        // false and the next update tries again.
        if (now - lastTriggerDamageTime >= damageInterval && DamagePass())
            lastTriggerDamageTime = now;
        if (!m_Called || m_Phase != Phase.Hitting)
            return;
        // No second pass would fit: with a duration of 0.1 and an interval of 0.2 the phase ends
        // here. A duration of 0.5 allows passes at about 0, 0.2 and 0.4.
        if (duration < damageInterval && duration != -1f)
        {
            LeaveHitting();
            return;
        }
        m_HitElapsed += Time.DeltaTime;
    }

    /// <summary>
    /// Stops the hits but not the skill, which goes on following until its lifetime ends it.
    /// </summary>
    private void LeaveHitting()
    {
        colloderStartRunning = false;
        m_Phase = Phase.Ended;
    }

    private bool DamagePass()
    {
        if (colliderFollowParticle && mainPartcile != null)
        {
            int n = mainPartcile!.GetParticles(particles);
            if (n <= 0)
                return false;
            // World-space particles already give the position the caster needs.
            bool local = mainPartcile.SimulationSpace == ParticleSimulationSpace.Local;
            for (int i = 0; i < n && m_Called; i++)
            {
                Vector3 p = particles[i].Position;
                if (colliderCaster != null)
                    colliderCaster.Transform.Position = local ? Transform.TransformPoint(p) : p;
                ColliderTest();
            }
            return true;
        }
        ColliderTest();
        return true;
    }

    private void ColliderTest()
    {
        if (colliderCaster == null)
            return;
        colliderCaster.CasteChilds(damageLayerMask, m_Found);
        for (int i = 0; i < m_Found.Count; i++)
        {
            Transform hit = m_Found[i];
            // target was settled in Call; if it was null then, onlyColliderTarget filters out all
            // hits.
            bool isTarget = target != null && ReferenceEquals(hit, target);
            if (onlyColliderTarget && !isTarget || dontColliderTarget && isTarget || colliderTriggerOnce && callOnceColliders.Contains(hit))
                continue;
            GameProperty? victim = SkillHits.SheetOf(hit);
            // A fighter on the caster's side is ignored and left out of the history. A collider
            // without a sheet goes on: it takes no damage but enters the history, so an obstacle
            // can end the skill too.
            if (victim != null && !SkillHits.Opposes(skillBridge, victim))
                continue;
            if (victim != null)
            {
                SkillHits.Deal(this, victim);
                if (particleNames.Count > 0 && ParticleSystemManager.FindInstance() is { } effects)
                {
                    foreach (string name in particleNames)
                        effects.PlayParticle(name, hit.Position, Quaternion.Identity, true, 0f, 10f);
                }
                // The fighter just hit becomes the target of these skills, whatever the original
                // target was.
                SkillHits.CastAll(hitSkill, skillBridge, victim, hit.Position);
            }
            if (colliderTriggerOnce)
                callOnceColliders.Add(hit);
            // One accepted hit is enough, so others found in the same test are left alone.
            if (desotryOnCollider)
                break;
        }
        if (desotryOnCollider && callOnceColliders.Count > 0)
            EndSkill();
    }

    // Back to the pool without the despawn event; the despawn skills go off where it ended.
    private void EndSkill()
    {
        // Makes a second call harmless, for example when a hit and the lifetime both end the
        // skill.
        if (!m_Called)
            return;
        skillRunning = false;
        m_Called = false;
        // Position and bridge are taken before the object returns to the pool, because the despawn
        // skills are cast after that.
        Vector3 at = Transform.Position;
        SkillBridge bridge = skillBridge;
        SkillSystem.current.DespawnSkill(Transform);
        SkillHits.CastAll(despawnSkill, bridge, bridge.target, at);
    }

    /// <summary>
    /// Brings a pooled instance back to Idle, where StepRoutine does nothing, and clears
    /// skillRunning so it accepts its next Call. OnDisable runs it too, which covers exits that
    /// bypass EndSkill.
    /// </summary>
    public override void OnDispose()
    {
        skillRunning = false;
        colloderStartRunning = false;
        m_Phase = Phase.Idle;
        lastTriggerDamageTime = 0f;
        lifeTimer = 0f;
        clearColliderTimer = 0f;
        target = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnDispose();
    }
}
