using System.Numerics;
using Engine.Json;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.Skeletons;
using StateMachine;

// The sample fighters as scene-object trees: the player characters and the enemy kinds, each with
// its figure, body collider, view, machine, drivers or brain, and the authored combo
// ("AttackModules/<name>") and state set ("StateSets/<name>") it reads; what sets one fighter apart
// from another (rig, paces, reach, bursts, brain, hit shapes, defences) is its document
// (FighterDocuments). The objects are built inactive and switched on last, so the machine
// initialises with everything in place; a caller's set-up runs just before that.
public static class SampleFighters
{
    public const string Kai = "Kai", Mei = "Mei", Rin = "Rin";
    public const string Dummy = "Dummy", Grunt = "Grunt", Brute = "Brute", Archer = "Archer", Channeller = "Channeller", Leaper = "Leaper", Chest = "Chest";
    public const string ChannelCompose = "channel", JumpCompose = "jump";
    public const string Warlord = "Warlord", Shade = "Shade";

    public static IReadOnlyList<string> Players => FighterDocuments.Players;

    public static IReadOnlyList<string> Enemies => FighterDocuments.Enemies.Where(k => !IsBoss(k)).ToArray();

    public static IReadOnlyList<string> Bosses => FighterDocuments.Enemies.Where(IsBoss).ToArray();

    // A boss follows an authored rule list: its document gives it the rule-following brain.
    public static bool IsBoss(string kind) => FighterDocuments.Enemy(kind)?.Tree.Components.Any(c => c.Object.Length == 0 && c.Kind == typeof(AdvanceAI)) == true;

    public static string PlayerStateSet(string name) => "Player_" + name;

    public static string EnemyStateSet(string kind) => "Enemy_" + kind;

    public static PlayerMachine Player(string name, Vector3 position, float maxHp = 600f, float attack = 36f, Action<PlayerMachine>? setUp = null) =>
        Player(null, name, position, maxHp, attack, setUp);

    // Builds onto the given object (a template's root) when there is one. A character that fights
    // with another's moves (geniusSet names it) still carries its own genius set.
    public static PlayerMachine Player(SceneObject? into, string name, Vector3 position, float maxHp = 600f, float attack = 36f, Action<PlayerMachine>? setUp = null,
        string? geniusSet = null)
    {
        FighterDocuments.Fighter fighter = FighterDocuments.Player(name)
            ?? Fallback("Character '" + name + "' has no document " + FighterDocuments.PlayerDocument(name) + "; it fights as " + Kai, Kai, FighterDocuments.Player(Kai));
        RigDescription rig = FighterRigs.Get(fighter.Rig);
        var o = Body(into, name, rig, position, BattleLayers.Player, EnemyAIBase.PlayerTag);
        var view = View(o, fighter.AttackTimeScale);
        var m = o.AddComponent<PlayerMachine>();
        Wire(m, view, rig);
        m.attackLayer = BattleLayers.EnemyMask;
        m.attackModules = AdvancePlayerAttackStateAsset.Load(name);
        m.property.InitProperty(name, maxHp, attack);
        m.property.Hp = maxHp;
        Arm(m, view, fighter);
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

    // Builds onto the given object (a template's root) when there is one; an asset that borrows
    // another kind's fighter fights as that kind.
    public static EnemyMachineBase Enemy(SceneObject? into, string kind, Vector3 position, float maxHp = 120f, float attack = 12f, Action<EnemyMachineBase>? setUp = null)
    {
        // the battle goes on with a target that stands still
        FighterDocuments.Fighter fighter = FighterDocuments.Enemy(kind)
            ?? Fallback("Enemy kind '" + kind + "' has no fighter (no document " + FighterDocuments.EnemyDocument(kind) + "); it stands idle as a training dummy", Dummy,
                FighterDocuments.Enemy(Dummy));
        kind = fighter.Name;
        RigDescription rig = FighterRigs.Get(fighter.Rig);
        var o = Body(into, kind, rig, position, BattleLayers.Enemy, "Enemy");
        var view = View(o, fighter.AttackTimeScale);
        var m = o.AddComponent<EnemyMachineBase>();
        Wire(m, view, rig);
        m.attackLayer = BattleLayers.PlayerMask;
        m.property.InitProperty(kind, maxHp, attack);
        m.property.Hp = maxHp;
        Arm(m, view, fighter);
        if (o.GetComponent<AdvanceAI>() is { } rules)
        {
            rules.SetRules(AdvanceAI.LoadRules(kind));
            m.mAI = rules;
        }
        foreach (string id in fighter.AttackSkills)
        {
            // the archer's arrows leave from the hand through its skill-attack state
            if (Data.DBManager.TryGet(out SkillDB? _) && SkillDB.TryGet(id, out SkillData? skill))
                m.skillProperty.RegisterSkill(skill, null);
            else
                Log.Warning(kind + ": skill " + id + " is not in the skill table; it attacks without it");
        }
        StateSetAsset.Load(EnemyStateSet(kind))?.ApplyTo(m);
        setUp?.Invoke(m);
        o.SetActive(true);
        return m;
    }

    // A name without a document fights as its side's stand-in; without that one's document too, as a bare figure.
    private static FighterDocuments.Fighter Fallback(string problem, string standIn, FighterDocuments.Fighter? stand)
    {
        Log.Error(problem);
        return stand ?? new FighterDocuments.Fighter(standIn, "", standIn == Dummy ? FighterRigs.Dummy.Name : FighterRigs.Kai.Name, 1f, null, null,
            Array.Empty<FighterDocuments.Guard>(), Array.Empty<string>(), TemplateDocument.Empty);
    }

    // The document's own parts: its components and children first, so the machine's fields can
    // name them, then the view's and machine's fields (after the sheet's reset) and its guard groups.
    public static void Arm(CharacterMachine m, MachineView view, FighterDocuments.Fighter fighter)
    {
        fighter.Tree.Build(m.SceneObject);
        fighter.View?.Apply(view, m.Transform);
        fighter.Machine?.Apply(m, m.Transform);
        foreach (FighterDocuments.Guard g in fighter.Guards)
            m.property.AddBlock(new PropertyBlock(g.Name, g.Chance, g.Share, g.BackOnly));
    }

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

    private static MachineView View(SceneObject o, float attackScale)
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
}
