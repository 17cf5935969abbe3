/*
 * Runs a hit-testing skill from Call to DespawnSkill. Call resets the per-cast state, places the
 * skill through InitSkillFacing and starts the caster's bursts unless particles are tested
 * instead. SkillUpdate then moves the skill, moves the caster over the live particles and checks
 * the lifetime. Bursts, particle tests and particle collisions all end in OnCasteTarget, which
 * filters the hits and deals the damage. m_Called gates that path: once DespawnSkill clears it,
 * late hits are ignored.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;

// A skill that reports hits through its hit caster's bursts, through a hit test at every live
// particle of an effect, or through its particles' collisions, and can drive a beam that ends at
// the first obstacle. It starts at its caster, its target or a bone of the caster's skeleton,
// mirrored for the caster's facing, and can follow a fighter or the bone.
public class AdvanceColliderSkill : InitiativeSkill
{
    /// <summary>
    /// Seconds since the call; -1 switches the lifetime check off.
    /// </summary>
    public float lifeTime;
    public StartPosition startPositionType;
    public bool reversionFlip;
    public Vector3 posOffset;
    public bool reversionStartPos;
    public string boneName = "";
    public ParticleSystem? mainParticle;
    public List<string> hitParticles = new();
    public bool followBone;
    public SkillData.SkillTarget followType;
    /// <summary>
    /// Limits following a fighter, in seconds since the call; -1 means no limit. Following a bone
    /// ignores it.
    /// </summary>
    public float followTime;
    public float followTargetSpeed;
    public Caster2DPro? caster;
    public LayerMask casterLayer;
    public bool despawnOnCollider;
    public bool donColliderOnCollider;
    public bool onlyColliderTarget;
    public bool dontColliderTarget;
    public bool dontTriggerDamage;
    public bool onlyTriggerOnceForSingeTarget;
    /// <summary>
    /// Fighters already hit by this call; consulted only with onlyTriggerOnceForSingeTarget.
    /// </summary>
    [NonSerialized] public List<Transform> triggerBuffer = new();
    public bool colliderFollowParticle;
    public bool casterEveryParticleEveryFrame;
    public float casterEveryTime = 0.1f;
    public ParticleSystem? followParticle;
    public int maxParticleCount = 3;
    [NonSerialized] public Particle[] particles = Array.Empty<Particle>();
    public EGA_Laser? laser;
    public Vector3 laserDir;
    public bool useTargetDir;
    public ParticleColliderHandler? particleCollider;
    public List<string> despawnSkill = new();
    public bool useCasterPositionForDespawnSkill;
    [NonSerialized] public float everyParticleCasterInterval = float.MinValue;

    /// <summary>
    /// One delegate serves the bursts and the collision event, so OnDestroy removes the same
    /// listener Awake added.
    /// </summary>
    [NonSerialized] private Action<Transform[]>? m_OnCaste;
    [NonSerialized] private readonly List<Transform> m_Found = new();

    protected override void Awake()
    {
        m_OnCaste = OnCasteTarget;
        particleCollider?.OnParticleColliderEvent.AddListener(m_OnCaste);
    }

    protected override void OnDestroy()
    {
        if (m_OnCaste != null)
            particleCollider?.OnParticleColliderEvent.RemoveListener(m_OnCaste);
    }

    public override void Call(SkillBridge bridge)
    {
        base.Call(bridge);
        if (!m_Called)
            return;
        // The buffer's length caps how many particles are followed, so it is rebuilt only when
        // maxParticleCount has changed; a negative count gives an empty buffer.
        if (particles.Length != Math.Max(0, maxParticleCount))
            particles = new Particle[Math.Max(0, maxParticleCount)];
        triggerBuffer.Clear();
        // The lowest float makes the first particle test due at once.
        everyParticleCasterInterval = float.MinValue;
        InitSkillFacing();
        // a pooled instance's effect may have stopped since its last call
        if (mainParticle != null && !mainParticle.IsPlaying)
            mainParticle.Play();
        if (caster != null)
        {
            // The previous cast may have left the caster at a particle's position.
            if (colliderFollowParticle)
                caster.Transform.LocalPosition = Vector3.Zero;
            if (!casterEveryParticleEveryFrame)
                caster.CasteByBurst(casterLayer, m_OnCaste ??= OnCasteTarget);
        }
    }

    public virtual void InitSkillFacing()
    {
        GameMachine? machine = callBridge.caster?.Machine;
        if (machine == null)
            return;
        // Two flips cancel: a caster facing left with reversionFlip set gives false, so the skill
        // faces right.
        bool facing = machine.facingLeft ^ reversionFlip;
        SceneObject.GetComponent<ParticleFacingHandler>()?.ApplyFacing(facing);
        if (string.IsNullOrEmpty(boneName))
        {
            // The sign is rebuilt from the absolute value, so repeated calls on a pooled instance
            // don't toggle it: an X of 2 becomes -2 facing left and stays -2 on the next
            // left-facing call. Follow reuses the mirrored offset.
            posOffset.X = facing ^ reversionStartPos ? -MathF.Abs(posOffset.X) : MathF.Abs(posOffset.X);
            Transform? targetTransform = callBridge.target?.Transform;
            switch (startPositionType)
            {
                case StartPosition.Caster:
                    Transform.Position = machine.Transform.Position + posOffset;
                    break;
                case StartPosition.Target:
                    if (EngineObject.Alive(targetTransform))
                        Transform.Position = targetTransform!.Position + posOffset;
                    break;
                default:
                    Transform.Position += posOffset;
                    break;
            }
        }
        else
        {
            // At a bone the offset is used as authored, without mirroring.
            Transform.Position = BonePosition(machine) + posOffset;
        }
        if (laser != null)
        {
            Transform? targetTransform = callBridge.target?.Transform;
            if (useTargetDir && EngineObject.Alive(targetTransform))
            {
                Vector3 d = targetTransform!.Position - machine.Transform.Position;
                // A target at the caster's exact position gives a zero vector, which can't be
                // normalised, so the authored direction is used.
                laser.rayDir = d.LengthSquared() > 0f ? Vector3.Normalize(d) : laserDir;
            }
            else
            {
                Vector3 d = laserDir;
                d.X = facing ? -MathF.Abs(d.X) : MathF.Abs(d.X);
                laser.rayDir = d;
            }
        }
    }

    /// <summary>
    /// Falls back to the fighter's own position when there is no view, no skeleton or no bone of
    /// that name.
    /// </summary>
    private Vector3 BonePosition(GameMachine machine) =>
        machine.GetMachineView()?.skeletonAnimation is { } skeleton && skeleton.TryGetBoneWorld(boneName, out Vector3 p, out _)
            ? p
            : machine.Transform.Position;

    protected override void SkillUpdate()
    {
        float now = Time.GameTime;
        // Movement comes first, so particle tests run after this frame's step.
        Follow(now);
        FollowParticles(now);
        // m_Called is checked again because a hit in FollowParticles may already have despawned
        // the skill.
        if (m_Called && lifeTime != -1f && now - callTime >= lifeTime)
            DespawnSkill();
    }

    private void Follow(float now)
    {
        // Speed is in units per second: 6 at a frame time of 0.02 s moves at most 0.12 units.
        float step = followTargetSpeed * Time.DeltaTime;
        if (followBone)
        {
            if (callBridge.caster?.Machine is { } machine)
                Transform.Position = MathUtil.MoveTowards(Transform.Position, BonePosition(machine) + posOffset, step);
            return;
        }
        Transform? followed = followType switch
        {
            SkillData.SkillTarget.Target => callBridge.target?.Transform,
            SkillData.SkillTarget.Self => callBridge.caster?.Transform,
            _ => null,
        };
        if (EngineObject.Alive(followed) && (followTime == -1f || followTime > now - callTime))
            Transform.Position = MathUtil.MoveTowards(Transform.Position, followed!.Position + posOffset, step);
    }

    private void FollowParticles(float now)
    {
        if (mainParticle == null || !colliderFollowParticle || caster == null)
            return;
        followParticle ??= mainParticle;
        int n = followParticle.GetParticles(particles);
        if (n <= 0)
        {
            caster.Transform.LocalPosition = Vector3.Zero;
            return;
        }
        // Local-space particles must be transformed to world space before the caster can be placed
        // on them.
        bool local = followParticle.SimulationSpace == ParticleSimulationSpace.Local;
        bool tested = false;
        // A hit can despawn the skill midway, which ends the loop.
        for (int i = 0; i < n && m_Called; i++)
        {
            Vector3 p = particles[i].Position;
            caster.Transform.Position = local ? followParticle.Transform.TransformPoint(p) : p;
            if (casterEveryParticleEveryFrame && now - everyParticleCasterInterval >= casterEveryTime)
            {
                caster.CasteChilds(casterLayer, m_Found);
                OnCasteTarget(m_Found);
                tested = true;
            }
        }
        // Stamped after the loop, so a due pass tests all the particles read, not just the first.
        // With an interval of 0.1, a pass at 2.00 makes the next one due from 2.10.
        if (tested)
            everyParticleCasterInterval = now;
    }

    public void OnCasteTarget(Transform[]? objects)
    {
        if (objects == null)
            return;
        m_Found.Clear();
        m_Found.AddRange(objects);
        OnCasteTarget(m_Found);
    }

    private void OnCasteTarget(List<Transform> objects)
    {
        if (!m_Called)
            return;
        if (!dontTriggerDamage)
        {
            Transform? targetTransform = callBridge.target?.Transform;
            bool hasTarget = EngineObject.Alive(targetTransform);
            for (int i = 0; i < objects.Count; i++)
            {
                Transform hit = objects[i];
                if (!EngineObject.Alive(hit))
                    continue;
                // Both target filters apply only while the target is alive; without one, other
                // fighters can still be hit.
                if (hasTarget && (onlyColliderTarget && !ReferenceEquals(hit, targetTransform) || dontColliderTarget && ReferenceEquals(hit, targetTransform)))
                    continue;
                if (onlyTriggerOnceForSingeTarget && triggerBuffer.Contains(hit))
                    continue;
                // Objects without a sheet and fighters that don't oppose the caster are skipped
                // before they reach triggerBuffer.
                if (SkillHits.SheetOf(hit) is not { } victim || !SkillHits.Opposes(callBridge, victim))
                    continue;
                SkillHits.Deal(this, victim);
                if (hitParticles.Count > 0 && ParticleSystemManager.FindInstance() is { } effects)
                {
                    bool left = victim.Machine?.facingLeft ?? false;
                    foreach (string name in hitParticles)
                    {
                        if (!string.IsNullOrEmpty(name))
                            effects.PlayParticle(name, hit.Position, Quaternion.Identity, left, 0f, 10f);
                    }
                }
                triggerBuffer.Add(hit);
            }
        }
        if (despawnOnCollider)
            DespawnSkill();
        if (caster != null && donColliderOnCollider)
            caster.StopAllBurst();
    }

    public override void DespawnSkill()
    {
        if (Retired)
            return;
        // Cleared before the despawn skills are cast, so hits reported from here on do nothing.
        m_Called = false;
        SkillBridge bridge = callBridge;
        // Position and bridge are read while the skill is still in play, before the base despawn.
        Vector3 at = useCasterPositionForDespawnSkill && caster != null ? caster.Transform.Position : Transform.Position;
        SkillHits.CastAll(despawnSkill, bridge, bridge.target, at);
        base.DespawnSkill();
        laser?.DisablePrepare();
    }
}
