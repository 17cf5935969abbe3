using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.Skeletons;
using StateMachine;

// The sample fighters as scene-object trees: the three player characters and the five enemy
// kinds, each with its figure, body collider, view, machine, drivers or brain, and the authored
// combo ("AttackModules/<name>") and state set ("StateSets/<name>") it reads. The objects are
// built inactive and switched on last, so the machine initialises with everything in place;
// a caller's set-up runs just before that.
public static class SampleFighters
{
    public const string Kai = "Kai", Mei = "Mei", Rin = "Rin";
    public const string Dummy = "Dummy", Grunt = "Grunt", Brute = "Brute", Archer = "Archer", Channeller = "Channeller", Leaper = "Leaper", Chest = "Chest";
    public const string ChannelCompose = "channel", JumpCompose = "jump", JumpCaster = "JumpCaster";
    public const string Warlord = "Warlord", Shade = "Shade", SlamCaster = "SlamCaster";
    public const string ArrowSkill = "6401", DeathBurstSkill = "6403";
    public const string AreaCaster = "AreaCaster", AttackCaster = "AttackCaster";
    public const string BruteBackBlock = "backBlock";
    public const float BruteArmor = 200f;

    public static readonly IReadOnlyList<string> Players = new[] { Kai, Mei, Rin };
    public static readonly IReadOnlyList<string> Enemies = new[] { Dummy, Grunt, Brute, Archer, Channeller, Leaper, Chest };

    public static readonly IReadOnlyList<string> Bosses = new[] { Warlord, Shade };

    public static string PlayerStateSet(string name) => "Player_" + name;

    public static string EnemyStateSet(string kind) => "Enemy_" + kind;

    public static PlayerMachine Player(string name, Vector3 position, float maxHp = 600f, float attack = 36f, Action<PlayerMachine>? setUp = null) =>
        Player(null, name, position, maxHp, attack, setUp);

    // Builds onto the given object (a template's root) when there is one. A character that fights
    // with another's moves (geniusSet names it) still carries its own genius set.
    public static PlayerMachine Player(SceneObject? into, string name, Vector3 position, float maxHp = 600f, float attack = 36f, Action<PlayerMachine>? setUp = null,
        string? geniusSet = null)
    {
        var rig = name switch { Mei => FighterRigs.Mei, Rin => FighterRigs.Rin, _ => FighterRigs.Kai };
        var o = Body(into, name, rig, position, BattleLayers.Player, EnemyAIBase.PlayerTag);
        var view = View(o, rig, attackScale: 1.5f);
        view.dodgeAnimationTimeScale = 3f;
        var m = o.AddComponent<PlayerMachine>();
        Wire(m, view, rig);
        m.attackLayer = BattleLayers.EnemyMask;
        m.attackDistance = 1f;
        m.attackModules = AdvancePlayerAttackStateAsset.Load(name);
        m.dodgeSpeed = 9f;
        m.dodgeDuration = 0.16f;
        m.dodgeSpeedCurve = new Engine.Curves.AnimationCurve(new Engine.Curves.Keyframe(0f, 1.4f), new Engine.Curves.Keyframe(1f, 0.2f));
        m.dodgeAudio = new AudioGroup { audioClipNames = new List<string> { "dodge_1", "dodge_2" } };
        m.attackTriggerAudioName.AddRange(new[] { "hit_1", "hit_2", "hit_3" });
        m.attackEnterAudioName.AddRange(new[] { "swing_1", "swing_2", "swing_3" });
        m.deadAudioName = "death_2";
        m.property.InitProperty(name, maxHp, attack);
        m.property.Hp = maxHp;
        if (name == Rin)
            AddAreaCaster(o);
        StateSetAsset.Load(PlayerStateSet(name))?.ApplyTo(m);
        GeniusSetAsset.Load(geniusSet ?? name)?.ApplyTo(o);
        o.AddComponent<MachineInput>().machine = m;
        m.ai = o.AddComponent<PlayerSampleAI>();
        setUp?.Invoke(m);
        o.SetActive(true);
        return m;
    }

    public static EnemyMachineBase Enemy(string kind, Vector3 position, float maxHp = 120f, float attack = 12f, Action<EnemyMachineBase>? setUp = null) =>
        Enemy(null, kind, position, maxHp, attack, setUp);

    // Builds onto the given object (a template's root) when there is one.
    public static EnemyMachineBase Enemy(SceneObject? into, string kind, Vector3 position, float maxHp = 120f, float attack = 12f, Action<EnemyMachineBase>? setUp = null)
    {
        var rig = kind switch
        {
            Grunt => FighterRigs.Grunt,
            Brute or Leaper => FighterRigs.Brute,
            Warlord => FighterRigs.Warlord,
            Shade => FighterRigs.Shade,
            Archer => FighterRigs.Archer,
            Channeller => FighterRigs.Channeller,
            _ => FighterRigs.Dummy,
        };
        if (kind is not (Dummy or Chest) && rig == FighterRigs.Dummy)
        {
            // The battle goes on with a target that stands still.
            Log.Error("Enemy kind '" + kind + "' has no brain; it stands idle as a training dummy");
            kind = Dummy;
        }
        var o = Body(into, kind, rig, position, BattleLayers.Enemy, "Enemy");
        var view = View(o, rig, attackScale: 1.2f);
        var m = o.AddComponent<EnemyMachineBase>();
        Wire(m, view, rig);
        m.facingLeft = true;
        m.attackLayer = BattleLayers.PlayerMask;
        m.deadAudioName = "death_1";
        m.debuffParticleName = "";
        m.property.InitProperty(kind, maxHp, attack);
        m.property.Hp = maxHp;
        if (kind != Dummy)
            Arm(m, kind);
        StateSetAsset.Load(EnemyStateSet(kind))?.ApplyTo(m);
        setUp?.Invoke(m);
        o.SetActive(true);
        return m;
    }

    // The kind's reach, bursts, pace and brain.
    private static void Arm(EnemyMachineBase m, string kind)
    {
        float reach = 1.25f, casterX = 0.75f, casterW = 0.9f;
        if (kind is Warlord or Shade)
        {
            ArmBoss(m, kind);
            return;
        }
        if (kind == Chest)
        {
            // it never strikes back: it only slides away from whoever struck it
            m.SceneObject.AddComponent<ChestAI>();
            return;
        }
        var brain = kind == Leaper ? m.SceneObject.AddComponent<CustomJumpEnemyAI>() : m.SceneObject.AddComponent<StanderEnemyAI>();
        switch (kind)
        {
            case Grunt:
                m.attackInterval = 1.6f;
                m.moveSpeed = 2f;
                m.mShowAttackRange = true;
                m.mAttackRange = 1.2f;
                m.mDuration = 0.45f;
                m.attackBursts.Add(Burst("attack_1", 0.15f, 0.2f));
                m.attackBursts.Add(Burst("attack_2", 0.5f, 0.2f));
                break;
            case Brute:
                m.attackInterval = 2.5f;
                m.moveSpeed = 1.2f;
                m.physicMass = 2f;
                reach = 1.5f;
                casterX = 0.95f;
                casterW = 1.3f;
                m.mShowAttackRange = true;
                m.mAttackRange = 1.6f;
                m.mDelay = 0f;
                m.mDuration = 0.55f;
                m.attackBursts.Add(Burst("attack_3", 0.45f, 0.25f));
                brain.moveOnAttackMode = true;
                brain.moveOnAttackDistance = 1.1f;
                // its defences survive the spawner's stat reset: armour first, and a guarded back
                m.property.runtimeProperty.armor = BruteArmor;
                m.property.AddBlock(new PropertyBlock(BruteBackBlock, 1f, 0.4f, true));
                break;
            case Archer:
                m.attackInterval = 2.2f;
                m.moveSpeed = 1.8f;
                reach = 4f;
                casterX = 2.1f;
                casterW = 3.6f;
                m.attackBursts.Add(Burst("attack_2", 0.3f, 0.15f));
                // its arrows leave from the hand through its skill-attack state
                if (Data.DBManager.TryGet(out SkillDB? _) && SkillDB.TryGet(ArrowSkill, out SkillData? arrow))
                    m.skillProperty.RegisterSkill(arrow, null);
                else
                    Log.Warning("Archer: skill " + ArrowSkill + " is not in the skill table; it draws without shooting");
                break;
            case Channeller:
                m.attackInterval = 3f;
                m.moveSpeed = 1.5f;
                reach = 2.6f;
                casterX = 1.4f;
                casterW = 2.4f;
                m.mShowAttackRange = true;
                m.mAttackRange = 2.4f;
                m.mDuration = 0.8f;
                m.attackBursts.Add(Burst("attack_1", 0.55f, 0.3f));
                brain.tryComposeSkill = true;
                break;
            case Leaper:
                m.attackInterval = 2f;
                m.moveSpeed = 1.4f;
                m.physicMass = 2f;
                reach = 1.5f;
                casterX = 0.95f;
                casterW = 1.3f;
                m.attackBursts.Add(Burst("attack_3", 0.45f, 0.25f));
                ((CustomJumpEnemyAI)brain).jumpOffset = 1.2f;
                // the landing's shock wave reaches both sides
                AddCaster(m.SceneObject, JumpCaster, new Vector3(0f, 0.5f, 0f), new Vector2(4f, 1f), mirrored: false);
                break;
        }
        m.attackDistance = reach;
        m.attackCaster = AddCaster(m.SceneObject, AttackCaster, new Vector3(casterX, 0.9f, 0f), new Vector2(casterW, 0.9f));
        m.attackFacingHandler = m.attackCaster.SceneObject.GetComponent<ParticleFacingHandler>();
    }

    // A boss follows its authored rule list ("AIRules/<kind>") and plays its timelines.
    private static void ArmBoss(EnemyMachineBase m, string kind)
    {
        var brain = m.SceneObject.AddComponent<AdvanceAI>();
        brain.SetRules(AdvanceAI.LoadRules(kind));
        m.mAI = brain;
        m.physicMass = 3f;
        m.mShowAttackRange = true;
        m.mDuration = 0.6f;
        if (kind == Warlord)
        {
            // no single blow fells him, whatever the attacker's one-hit-kill chance
            m.property.baseProperty.blockOTK = true;
            m.attackInterval = 2.2f;
            m.moveSpeed = 1.3f;
            m.mAttackRange = 2f;
            m.attackBursts.Add(Burst("attack_3", 0.5f, 0.25f));
            m.attackDistance = 2.5f;
            m.attackCaster = AddCaster(m.SceneObject, AttackCaster, new Vector3(1.2f, 1f, 0f), new Vector2(1.8f, 1.2f));
            AddCaster(m.SceneObject, SlamCaster, new Vector3(1.4f, 0.6f, 0f), new Vector2(3f, 1.2f));
        }
        else
        {
            m.attackInterval = 1.8f;
            m.moveSpeed = 1.6f;
            m.mAttackRange = 1.6f;
            m.attackBursts.Add(Burst("attack_2", 0.35f, 0.2f));
            m.attackDistance = 2f;
            m.attackCaster = AddCaster(m.SceneObject, AttackCaster, new Vector3(1f, 1f, 0f), new Vector2(1.6f, 1f));
            AddCaster(m.SceneObject, SlamCaster, new Vector3(0f, 0.6f, 0f), new Vector2(5f, 1.2f), mirrored: false);
        }
        m.attackFacingHandler = m.attackCaster.SceneObject.GetComponent<ParticleFacingHandler>();
    }

    private static AttackBurst Burst(string animation, float delay, float duration) =>
        new() { attackAnimation = animation, attackBone = "hand", attackDelayTime = delay, attackDuration = duration };

    private static SceneObject Body(SceneObject? into, string name, RigDescription rig, Vector3 position, int layer, string tag)
    {
        FighterRigs.RegisterAll();
        var o = into ?? new SceneObject(name);
        o.Layer = layer;
        o.Tag = tag;
        o.SetActive(false);
        o.Transform.Position = position;
        var skeleton = o.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataName = rig.Name;
        skeleton.AnimationState.Data.DefaultMix = 0.08f;
        o.AddComponent<SkeletonRenderer>().SortingOrder = layer == BattleLayers.Player ? 5 : 0;
        var body = o.AddComponent<CapsuleCollider2D>();
        body.Size = new Vector2(0.34f * rig.Height, 0.95f * rig.Height);
        body.Offset = new Vector2(0f, 0.475f * rig.Height);
        return o;
    }

    private static MachineView View(SceneObject o, RigDescription rig, float attackScale)
    {
        var view = o.AddComponent<MachineView>();
        view.skeletonAnimation = o.GetComponent<SkeletonAnimation>();
        view.idle = "idle";
        view.walk = "walk";
        view.behit = "hit";
        view.doddge = "dodge";
        view.win = "win";
        view.deadAnimations.Add(new AnimationInfo { animation = "dead" });
        view.deadAnimations.Add(new AnimationInfo { animation = "dead_2" });
        foreach (string a in new[] { "attack_1", "attack_2", "attack_3" })
            view.attackAnimations.Add(new AnimationInfo { animation = a, customTimeScale = attackScale });
        view.composeAnimations.Add(new ComposeAnimations
        {
            composeAnimationID = EnemyHitupState.ComposeID,
            enterAnimation = new AnimationInfo { animation = "hitup" },
            stayAnimation = new AnimationInfo { animation = "dead_2", customTimeScale = 1.6f },
            exitAnimation = new AnimationInfo { animation = "chuchang", customTimeScale = 2f },
        });
        view.composeAnimations.Add(new ComposeAnimations
        {
            composeAnimationID = ChannelCompose,
            enterAnimation = new AnimationInfo { animation = "buff_pose" },
            stayAnimation = new AnimationInfo { animation = "skill" },
            exitAnimation = new AnimationInfo { animation = "lichang" },
        });
        view.composeAnimations.Add(new ComposeAnimations
        {
            composeAnimationID = JumpCompose,
            enterAnimation = new AnimationInfo { animation = "dash" },
            stayAnimation = new AnimationInfo { animation = "idle" },
            exitAnimation = new AnimationInfo { animation = "chuchang", customTimeScale = 2f },
        });
        return view;
    }

    private static void Wire(CharacterMachine m, MachineView view, RigDescription rig)
    {
        view.m_model = m;
        m.machineView = view;
        m.characterCollider = m.SceneObject.GetComponent<CapsuleCollider2D>();
        // the bar just over the head and the numbers at the chest, whatever the figure's size
        m.healthPointOffset = rig.Height + BarAboveHead;
        m.labelHeight = rig.Height * LabelShareOfHeight;
    }

    public const float BarAboveHead = 0.25f;
    public const float LabelShareOfHeight = 0.6f;

    // Rin's sweep: a box ahead with a circle at each end, mirrored with her facing.
    private static void AddAreaCaster(SceneObject owner)
    {
        var caster = AddCaster(owner, AreaCaster, new Vector3(0.9f, 0.9f, 0f), new Vector2(1.4f, 0.8f));
        Circle(caster.Transform, new Vector3(-0.6f, 0f, 0f));
        Circle(caster.Transform, new Vector3(0.7f, 0.1f, 0f));
    }

    private static void Circle(Transform parent, Vector3 local)
    {
        var o = new SceneObject("Circle");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = local;
        var c = o.AddComponent<Caster2DPro>();
        c.type = Caster2DTypa.Circle;
        c.radius = 0.45f;
    }

    private static Caster2DPro AddCaster(SceneObject owner, string name, Vector3 local, Vector2 size, bool mirrored = true)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(owner.Transform, false);
        o.Transform.LocalPosition = local;
        var caster = o.AddComponent<Caster2DPro>();
        caster.type = Caster2DTypa.Box;
        caster.size = size;
        if (!mirrored)
            return caster;
        var facing = o.AddComponent<ParticleFacingHandler>();
        facing.facing.Add(new ParticleFacingInfo { child = o.Transform, facingPos = true, facingScale = true });
        return caster;
    }
}
