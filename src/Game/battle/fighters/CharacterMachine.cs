/*
 * Turns what happens to a fighter's stat sheet into what is seen and heard on the field.
 * Initialize binds the sheet and prepares the reusable routines, and Start subscribes to the
 * sheet's events; from then on hits, heals, armour changes and death arrive as callbacks. A hit
 * leaves its result in lastAttackResult, which the death callback reads to turn the body toward
 * the attacker. The showcase and debuff calls write their parameters to fields before they switch
 * state.
 */
using System.Numerics;
using Engine;
using Engine.Curves;
using Engine.Logging;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using StateMachine;

// Every fighter's machine: it owns the stat sheet and answers its events with damage numbers,
// hit particles, the hit flash, the bars and the dead state. Death is announced twice: the
// sheet's death event (the machine enters its dead state at once) and OnCharacterDeadEvent,
// raised once the dead animation has played (at most 6 s later). The flash and the knock-back
// run on scaled game time as routines of the fighter's object, so they stop with it.
public class CharacterMachine : GameMachine
{
    [Serializable]
    public class TarnDeadEvent : UIEvent<CharacterMachine>
    {
    }

    // Quick hits closer than this shift their number aside so they do not overlap.
    public const float HitLabelSpacingTime = 0.2f;
    public const float HitLabelShift = 0.3f;
    public const string FlashProperty = "_Black";
    public const string ParryParticle = "common_parry_FX";

    public static readonly Color HitFlashColor = new(1f, 0.93f, 0.88f);

    /// <summary>
    /// Validate fills this from the fighter's object when it is empty. It may still be null
    /// afterwards, so the code here reaches it through null checks.
    /// </summary>
    public MachineView? machineView;
    public float attackDistance = 0.5f;
    /// <summary>
    /// In this class these are the layers whose colliders can stop a knock-back, see Blocked.
    /// </summary>
    public LayerMask attackLayer;
    public GameProperty property = new();
    public SkillProperty skillProperty = new();
    [NonSerialized] public bool attackMode;
    public TarnDeadEvent OnCharacterDeadEvent = new();
    public string deadAudioName = "";
    public List<string> attackEnterAudioName = new();
    public List<string> attackTriggerAudioName = new();
    /// <summary>
    /// Next sound to play. It is kept between attacks, so the cycle carries on where the last
    /// attack left it.
    /// </summary>
    private int attackTriggerAudioIndex;
    public float physicMass = 1f;
    public float cameraFocusOffset;
    public string showStateAnimation = "";
    public float showStateDuration;
    public float showStateTimeScale = 1f;
    public Action? showStateAction;
    public CharacterMachine? master;
    public List<CharacterMachine> summoneds = new();
    public List<ParticleSystem> mSkillParticleSysList = new();
    /// <summary>
    /// Gates the calls that show health, armour and skill bars; hiding and disposing ignore it.
    /// </summary>
    public bool allowShowHealth = true;
    public string hitParticleName = "hit";
    public float labelHeight = 1f;
    public float healthPointOffset = 2f;
    /// <summary>
    /// The flash in progress. The run sets it to null when it fades out by itself, but a run
    /// stopped half way leaves it set, so BeHitMatTween also asks IsRunning.
    /// </summary>
    public Routine? hitSteplet;
    /// <summary>
    /// Game time the fade is measured from; a hit during the flash moves it forward.
    /// </summary>
    public float hitTimer;
    /// <summary>
    /// The lowest float makes the first hit's gap huge, so its number is not shifted.
    /// </summary>
    public float lastSpawnHitTime = float.MinValue;
    [NonSerialized] public AttackResult lastAttackResult;
    public bool blockBeHitForce;
    public bool DEBUGHitForce;
    public string debuffParticleName = "";
    public float debuffTime = 1f;
    public bool mIsMorph;

    // made with the fighter, not at its first Start, which for a pooled body falls in its first wave
    [NonSerialized] private readonly Action<GameProperty> m_OnDead;
    [NonSerialized] private readonly Action<AttackResult> m_OnHit;
    [NonSerialized] private readonly Action<float> m_OnResume;
    [NonSerialized] private readonly Action<float> m_OnArmor;
    /// <summary>
    /// True between Start and OnDestroy, so a body destroyed before its first Start has nothing to
    /// unsubscribe.
    /// </summary>
    [NonSerialized] private bool m_Listening;

    /// <summary>
    /// The same delegate objects serve both AddListener and RemoveListener. They point at virtual
    /// methods, so a subclass's override is what runs.
    /// </summary>
    public CharacterMachine()
    {
        m_OnDead = OnPropertyDeadEvent;
        m_OnHit = OnPropertyBeHitEvent;
        m_OnResume = OnHpResumeEvent;
        m_OnArmor = OnArmorChangeEvent;
    }

    [NonSerialized] private readonly List<Material> m_Materials = new();

    // Raised with the machine when its dead animation has played.
    public event Action<CharacterMachine>? Died
    {
        // Handlers join the same list as direct listeners of OnCharacterDeadEvent; a null handler
        // is passed over.
        add { if (value != null) OnCharacterDeadEvent.AddListener(value); }
        remove { if (value != null) OnCharacterDeadEvent.RemoveListener(value); }
    }

    public override GameProperty GetProperty() => property;

    public override MachineViewBase? GetMachineView() => machineView;

    public override void Initialize()
    {
        // Comes before the base call, so the view, the collider and the sheet are already bound
        // while the base class initialises.
        Validate();
        base.Initialize();
        // room for the listeners its first Start and its spawns add (its own, the bars', the waves')
        property.deadEvent.Reserve(ListenerRoom);
        property.beHitEvent.Reserve(ListenerRoom);
        property.resumeHPEvent.Reserve(ListenerRoom);
        property.armorChangeEvent.Reserve(ListenerRoom);
        OnCharacterDeadEvent.Reserve(ListenerRoom);
        // Only raised, as List throws when its Capacity is set below its Count.
        if (mSkillParticleSysList.Capacity < ListenerRoom)
            mSkillParticleSysList.Capacity = ListenerRoom;
        // a body's first hits in the fight find their flash and knock-backs made
        RoutineRunner.Prepare(this, m_HitFlash ??= new HitFlashRun(this));
        // Tops the list up rather than adding two each time, so a repeated call makes no extra
        // bodies.
        while (m_KnockBacks.Count < KeptKnockBacks)
            m_KnockBacks.Add(new KnockBackRun(this));
        foreach (var k in m_KnockBacks)
            RoutineRunner.Prepare(this, k);
    }

    /// <summary>
    /// Validate binds the sheet too, but only this method gives the skill book its machine.
    /// </summary>
    public override void InitProperty()
    {
        property.Init(this);
        skillProperty.machine = this;
    }

    // Fills what a template left empty from the fighter's own components and binds the sheet.
    public void Validate()
    {
        if (machineView == null)
            machineView = SceneObject.GetComponent<MachineView>();
        if (characterCollider == null)
            characterCollider = SceneObject.GetComponent<CapsuleCollider2D>();
        property.Init(this);
    }

    /// <summary>
    /// The type AddStates resolved from the authored name; null unless useCustomState is on and the
    /// name matched a state class. The attack and move getters follow the same rule.
    /// </summary>
    public override Type? GetIdleState() => idleType;

    public override Type? GetAttackState() => attackType;

    public override Type? GetMoveState() => moveType;

    /// <summary>
    /// With useCustomState this is whatever deadStateType resolved to, which is null for an empty
    /// or unknown name; otherwise the shared dead state is used.
    /// </summary>
    public override Type? GetDeadState() => useCustomState ? deadType : typeof(CharacterDeadState);

    public virtual void ShowHealth()
    {
        if (allowShowHealth)
            HealthPointManager.Instance.CallHp(this);
    }

    public virtual void ShowArmor()
    {
        if (allowShowHealth)
            HealthPointManager.Instance.CallArmor(this);
    }

    public virtual void ShowSkillCount(BaseCountSkill skill)
    {
        if (allowShowHealth)
            HealthPointManager.Instance.CallSkill(this, skill);
    }

    /// <summary>
    /// Does nothing when there is no manager or this fighter has no bar group.
    /// </summary>
    public void HideHealth() => HealthPointManager.FindInstance()?.TryGetHpGroup(this)?.HideFirst();

    public void DisposeHealth() => HealthPointManager.FindInstance()?.TryGetHpGroup(this)?.Dispose();

    public virtual void OnArmorChangeEvent(float value)
    {
        // Start passes the opening armour through here, so a fighter that begins with none opens
        // no armour bar.
        if (value > 0f)
            ShowArmor();
    }

    public virtual void OnHpResumeEvent(float value) =>
        LabelRender.SpawnResume(value, Transform.Position + new Vector3(0f, labelHeight, 0f), null, this);

    public virtual void OnPropertyBeHitEvent(AttackResult result)
    {
        lastAttackResult = result;
        var position = Transform.Position + new Vector3(0f, labelHeight, 0f);
        float now = Time.GameTime;
        // Hits at 10.00, 10.15 and 10.25 s: the second and third each come less than 0.2 s after
        // the one before, so both are shifted. The shift does not add up, since the position is
        // taken afresh for each hit; both land at 0.3.
        if (now - lastSpawnHitTime < HitLabelSpacingTime)
            position.X += HitLabelShift;
        // True when the attacker stands level with or left of this fighter: attacker at 2, fighter
        // at 5 gives true. It also stays true when there is no attacker, the result is no attack
        // or the damage is zero, and then no hit particle plays.
        bool hitleft = true;
        if (result.attacker != null)
        {
            if (result.isAttack && result.damageValue != 0f)
            {
                hitleft = XOf(result.attacker) <= Transform.Position.X;
                if (!string.IsNullOrEmpty(hitParticleName))
                    ParticleSystemManager.FindInstance()?.PlayParticle(hitParticleName, Transform.Position, Quaternion.Identity, hitleft, 0f, 10f);
            }
        }
        else
        {
            Log.Error("can t find who the attacker is check the code");
        }
        // Reached for every result, even one without an attacker or damage, so the number, the
        // time stamp and the hook below do not depend on the checks above.
        LabelRender.Spawn(result, position, this is PlayerMachine, null, this);
        lastSpawnHitTime = now;
        OnPropertyHitCompelete(result, hitleft);
        if (result.isBlocking)
            ParticleSystemManager.FindInstance()?.PlayParticle(ParryParticle, property, 1f);
    }

    /// <summary>
    /// Hook for subclasses, called after the number is spawned and before the parry particle.
    /// </summary>
    public virtual void OnPropertyHitCompelete(AttackResult result, bool hitleft)
    {
    }

    public virtual void OnPropertyDeadEvent(GameProperty sheet)
    {
        AudioManager.Vibrate(0);
        // State and facing are settled before ChangeState, so the dead state's Enter already finds
        // them.
        State = ContollerState.Dead;
        // Without the alive check XOf would fall back to this fighter's own position, and a
        // vanished attacker would turn the body left; this way it keeps its facing.
        if (lastAttackResult.attacker != null && SheetAlive(lastAttackResult.attacker))
            facingLeft = XOf(lastAttackResult.attacker) <= Transform.Position.X;
        ChangeState(GetDeadState()!);
        if (!string.IsNullOrEmpty(deadAudioName))
            AudioManager.Play(deadAudioName);
    }

    public virtual void OnInputEvent(bool isLeft)
    {
        if (State == ContollerState.Dead)
            return;
        // A tap is dropped when the current state is not a CharacterState.
        if (currentState is CharacterState state)
            state.OnInputEvent(isLeft);
    }

    // Casts every attack skill of the book at the target, from the bone when one is named.
    public virtual void CallAttackSkills(GameMachine? target, string triggerBone)
    {
        // Found once, so all the skills start from the same point even if the bone moves during
        // the casts.
        var at = TriggerPosition(triggerBone);
        var skills = skillProperty.attackSkills;
        for (int i = 0; i < skills.Count; i++)
            SkillSystem.current.CallSkill(skills[i].skill, this, target, at, Quaternion.Identity, null, false, skills[i].effect);
    }

    public virtual void Relive()
    {
        // The sheet is revived first, so the idle state and the bar shown below work on the
        // revived values.
        property.Relive();
        // CharacterDeadState turns the collider on again in its Exit, but a custom dead state need
        // not, and no state change happens without an idle type.
        if (characterCollider != null)
            characterCollider.Enabled = true;
        if (currentState != null && GetIdleState() is { } idle)
            ChangeState(idle);
        ShowHealth();
        machineView?.RepeatSkeleton();
    }

    /// <summary>
    /// Death goes through the sheet, not straight to the dead state; a dying master ends its
    /// summons by this call.
    /// </summary>
    public virtual void ToDead() => property.ToDead();

    /// <summary>
    /// Switches the remaining skill particles off without destroying them and forgets them; those
    /// already destroyed are skipped. CharacterDeadState calls it on entering.
    /// </summary>
    public void Clear()
    {
        foreach (var ps in mSkillParticleSysList)
            if (EngineObject.Alive(ps))
                ps.SceneObject.SetActive(false);
        mSkillParticleSysList.Clear();
    }

    public void PlayAttackEnterAudio(int index)
    {
        // An index outside the list plays nothing.
        if (index >= 0 && index < attackEnterAudioName.Count)
            AudioManager.Play(attackEnterAudioName[index]);
    }

    public void PlayAttackTriggerAudio()
    {
        if (attackTriggerAudioName.Count == 0)
            return;
        // The list is public and may have become shorter since the last call, so the index is
        // brought back into range before use.
        if (attackTriggerAudioIndex >= attackTriggerAudioName.Count)
            attackTriggerAudioIndex = 0;
        AudioManager.Play(attackTriggerAudioName[attackTriggerAudioIndex]);
        // Three sounds play as 0, 1, 2, 0.
        attackTriggerAudioIndex = (attackTriggerAudioIndex + 1) % attackTriggerAudioName.Count;
    }

    // Plays the fighter's showcase animation through its show state; 0 without one.
    public float ChangeShowState(string animation, float timeScale, Action? action)
    {
        var type = StatePropertyUtility.GetTypeByNameNoRepeat("PlayerShowState");
        // The state must exist and belong to this machine; otherwise the show fields stay as they
        // were and the caller gets 0.
        if (type == null || !ContainsState(type))
        {
            Log.Error("没有添加角色展示的动态");
            return 0f;
        }
        showStateAnimation = animation;
        showStateAction = action;
        // Playing time after scaling: a 2 s animation at 0.5 lasts 4 s. The scale must not be
        // zero, since it divides; a fighter without a view gets 0.
        showStateDuration = (machineView?.GetAnimationLength(animation) ?? 0f) / timeScale;
        showStateTimeScale = timeScale;
        ChangeState(type);
        return showStateDuration;
    }

    public void ChangeDebuffState(string particleName, float time)
    {
        var type = StatePropertyUtility.GetTypeByNameNoRepeat("EnemyDebuffState");
        // A fighter that lacks the state keeps its current one, so having the state decides who
        // can be debuffed.
        if (type == null || !ContainsState(type))
        {
            Log.Warning("该角色不允许眩晕");
            return;
        }
        debuffParticleName = particleName;
        debuffTime = time;
        ChangeState(type);
    }

    // World position of a bone of the fighter's skeleton, or the fighter's own position.
    public Vector3 TriggerPosition(string triggerBone)
    {
        // An empty name is an ordinary request for the fighter's position and is not logged; a
        // named bone that cannot be found yields the same point with an error.
        if (string.IsNullOrEmpty(triggerBone))
            return Transform.Position;
        var skeleton = machineView?.skeletonAnimation;
        if (skeleton != null && skeleton.TryGetBoneWorld(triggerBone, out var p, out _))
            return p;
        Log.Error("not find bone:" + triggerBone);
        return Transform.Position;
    }

    /// <summary>
    /// Pushes the fighter sideways for hitTime seconds. Each push moves the position by its own
    /// step, so overlapping ones add up. blockBeHitForce refuses new pushes but does not stop one
    /// already running.
    /// </summary>
    public void AddForce(float hitForce, float hitTime, AnimationCurve? beHitCurve, bool dirLeft, bool checkCollider)
    {
        if (blockBeHitForce)
            return;
        // the routine's first step runs inside this call; knock-backs overlap, each in a kept body
        KnockBackRun? free = IReusableRoutine.Free(m_KnockBacks);
        // A push that finds every body busy adds another, which stays in the list, so the list
        // grows to the largest overlap seen.
        if (free == null)
            m_KnockBacks.Add(free = new KnockBackRun(this));
        StartRoutine(free.Set(hitForce, hitTime, beHitCurve, dirLeft, checkCollider));
    }

    public void BeHitMatTween()
    {
        if (property.Hp <= 0f)
            return;
        // A running flash is extended, not restarted: with hits at 5.0 and 5.2 s it fades from
        // full again and ends after 5.5 s.
        if (hitSteplet != null && hitSteplet.IsRunning)
        {
            hitTimer = Time.GameTime;
            return;
        }
        hitSteplet = StartRoutine((m_HitFlash ??= new HitFlashRun(this)).Begin());
    }

    protected override void OnEnable()
    {
        // A body that died had its collider switched off, so a reused one gets it back here.
        if (characterCollider != null)
            characterCollider.Enabled = true;
        render = SceneObject.GetComponent<Renderer>();
    }

    protected override void Start()
    {
        base.Start();
        property.deadEvent.AddListener(m_OnDead);
        property.beHitEvent.AddListener(m_OnHit);
        property.resumeHPEvent.AddListener(m_OnResume);
        m_Listening = true;
        ShowHealth();
        // Nothing was listening before this point, so the armour the fighter starts with is shown
        // by a direct call.
        OnArmorChangeEvent(property.FinalArmor);
        property.armorChangeEvent.AddListener(m_OnArmor);
    }

    protected override void OnDisable()
    {
        // The flash routine stops with the object and cannot finish its fade, so the tint is
        // cleared here; otherwise a reused body would come back tinted.
        SetFlash(0f);
        master = null;
        summoneds.Clear();
    }

    protected override void OnDestroy()
    {
        if (!m_Listening)
            return;
        // Mirrors the four subscriptions in Start; a listener added there needs its removal here.
        property.deadEvent.RemoveListener(m_OnDead);
        property.beHitEvent.RemoveListener(m_OnHit);
        property.resumeHPEvent.RemoveListener(m_OnResume);
        property.armorChangeEvent.RemoveListener(m_OnArmor);
        m_Listening = false;
    }

    // Fighters are hit every few frames, so the flash and the knock-backs are kept bodies run again
    // (IReusableRoutine), not a fresh iterator a hit.
    [NonSerialized] private HitFlashRun? m_HitFlash;
    private const int ListenerRoom = 4;
    // two knock-backs often overlap (a combo's last blow lands while the one before still pushes)
    private const int KeptKnockBacks = 2;
    [NonSerialized] private readonly List<KnockBackRun> m_KnockBacks = new(KeptKnockBacks);

    // A warm flash that fades over 0.3 s of game time from the last hit.
    private sealed class HitFlashRun : IReusableRoutine
    {
        private readonly CharacterMachine m_Machine;
        private bool m_Started;

        public HitFlashRun(CharacterMachine machine) => m_Machine = machine;

        // a run stopped half way (the fighter left the field) starts over
        public HitFlashRun Begin()
        {
            m_Started = false;
            return this;
        }

        public Routine? LastRun { get; set; }

        public object? Current => null;

        public bool MoveNext()
        {
            var m = m_Machine;
            if (!m_Started)
            {
                m_Started = true;
                m.hitTimer = Time.GameTime;
                m.SetFlash(0.5f);
            }
            float t = Time.GameTime - m.hitTimer;
            // The tint falls in a straight line from 0.5: 0.15 s after the hit it is 0.25, at 0.3
            // s it is 0.
            if (t <= 0.3f)
            {
                m.SetFlash(0.5f - t / 0.3f * 0.5f);
                return true;
            }
            m.SetFlash(0f);
            // Tells BeHitMatTween that the next hit needs a new run.
            m.hitSteplet = null;
            m_Started = false;
            return false;
        }

        public void Reset() => m_Started = false;
    }

    private sealed class KnockBackRun : IReusableRoutine
    {
        private readonly CharacterMachine m_Machine;
        private float m_HitForce, m_HitTime, m_Remaining;
        private AnimationCurve? m_Curve;
        private Vector3 m_Direction;
        private bool m_CheckCollider, m_Started;

        public KnockBackRun(CharacterMachine machine) => m_Machine = machine;

        public Routine? LastRun { get; set; }

        public object? Current => null;

        /// <summary>
        /// Overwrites the whole push, so nothing of the body's previous use remains. It must be
        /// called before the routine is started.
        /// </summary>
        public KnockBackRun Set(float hitForce, float hitTime, AnimationCurve? curve, bool dirLeft, bool checkCollider)
        {
            m_HitForce = hitForce;
            m_HitTime = hitTime;
            m_Remaining = hitTime;
            m_Curve = curve;
            m_Direction = dirLeft ? -Vector3.UnitX : Vector3.UnitX;
            m_CheckCollider = checkCollider;
            m_Started = false;
            return this;
        }

        public bool MoveNext()
        {
            // The first step uses up no time. A push of 0.1 s at 0.04 s a frame sees 0.1, 0.06 and
            // 0.02 left, moves three times and then ends. A hitTime of zero or less ends at once
            // without moving.
            if (m_Started)
                m_Remaining -= Time.DeltaTime;
            m_Started = true;
            if (m_Remaining <= 0f)
            {
                // The body is kept after the push, so it lets go of the caller's curve.
                m_Curve = null;
                return false;
            }
            var m = m_Machine;
            // The curve is read from 0 to 1 over the push: with 0.3 of 0.4 s left it is evaluated
            // at 0.25 and multiplied by the force. Without a curve the speed is 1 unit a second
            // and the force plays no part.
            float speed = m_Curve != null && m_HitTime > 0f ? m_HitForce * m_Curve.Evaluate(1f - m_Remaining / m_HitTime) : 1f;
            var step = m_Direction * speed * Time.DeltaTime;
            // A blocked step is skipped while the time runs on, so the push goes on if the way
            // clears before it ends.
            if (m_CheckCollider && m.Blocked(m_Direction))
                step = Vector3.Zero;
            if (m_CheckCollider && m.DEBUGHitForce)
                Log.Error(m.Name + "|" + step.X);
            m.Transform.Position += step;
            return true;
        }

        public void Reset() => m_Started = false;
    }

    // Tints every material of the renderer and the skeleton it draws: red for the material's
    // shader, a warm white on the figure itself.
    private void SetFlash(float red)
    {
        if (render != null)
        {
            // One list is reused for every call, so it is emptied before the renderer fills it.
            m_Materials.Clear();
            render.GetSharedMaterials(m_Materials);
            foreach (var m in m_Materials)
                m?.SetColor(FlashProperty, new Color(red, 0f, 0f, 0f));
        }
        var skeleton = machineView?.skeletonAnimation;
        if (skeleton != null)
        {
            skeleton.FlashColor = HitFlashColor;
            // A full flash of 0.5 gives the figure 0.7 of the warm white, and 0 removes it.
            skeleton.FlashAmount = red * 1.4f;
        }
    }

    /// <summary>
    /// Looks up to 5 units ahead, from half the collider's height above the fighter's position, and
    /// says whether the first thing hit is too near to move on.
    /// </summary>
    private bool Blocked(Vector3 direction)
    {
        var p = Transform.Position;
        float height = characterCollider != null ? characterCollider.Size.Y : 0f;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y + height * 0.5f), new Vector2(direction.X, 0f), 5f, attackLayer.Value);
        if (!hit)
            return false;
        var other = hit.Collider!.SceneObject.GetComponent<CapsuleCollider2D>();
        // The other body's whole width plus 0.1, measured between the two positions and not from
        // the surface hit. A width of 1 gives 1.1, so a body 0.9 away blocks and one 1.5 away does
        // not; anything without a capsule blocks within 0.2.
        float gap = other != null ? other.Size.X + 0.1f : 0.2f;
        float distance = MathF.Abs(hit.Transform!.Position.X - p.X);
        if (DEBUGHitForce)
        {
            Log.Info(Name + "|" + distance + "|" + gap + "|" + hit.SceneObject!.Name + "|" + direction.X);
            Log.Info(other != null ? hit.SceneObject.Name : "none collider");
        }
        return gap >= distance;
    }

    /// <summary>
    /// A sheet can still be referenced after its fighter's object is gone, so the Transform is
    /// tested before its position is read.
    /// </summary>
    private static bool SheetAlive(GameProperty sheet) => EngineObject.Alive(sheet.Transform);

    // An attacker whose object is gone counts as standing where this fighter stands.
    private float XOf(GameProperty sheet) => EngineObject.Alive(sheet.Transform) ? sheet.Transform!.Position.X : Transform.Position.X;
}
