using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

// The packaged skill templates "SkillLibrary/<ID>.kast", built in code: each root carries one
// skill kind with its authored values, its hit shapes as children and its own effects. Player
// skills hit the "Enemy" layer, enemy skills the "Player" layer; beams stop at obstacles too.
// Registered with the game's scenes after the host is created.
public static class SkillTemplates
{
    public const string Folder = "Bundles/SkillLibrary/";

    public static readonly (string Id, Action<SceneObject> Build)[] All =
    {
        ("SK_FlameEdge", FlameEdge),
        ("SK_ChainBolt", ChainBolt),
        ("SK_CounterStorm", CounterStorm),
        ("SK_EchoStrike", EchoStrike),
        ("SK_Whirlwind", Whirlwind),
        ("SK_Focus", Focus),
        ("SK_EchoHit", EchoHit),
        ("SK_Ult_Kai", UltKai),
        ("SK_Ult_Mei", UltMei),
        ("SK_Ult_Jun", UltJun),
        ("SK_PetClaw", PetClaw),
        ("SK_PetFeather", PetFeather),
        ("SK_Arrow", Arrow),
        ("SK_Fireball", Fireball),
        ("SK_DeathBurst", DeathBurst),
        ("SK_SlamWave", SlamWave),
        ("SK_Guardian", Guardian),
        ("SK_ReviveShield", ReviveShield),
        ("SK_FightMaster", FightMasterAura),
        ("SK_StepBack", StepBack),
        ("SK_Bloodlust", Bloodlust),
        ("SK_Energetic", Energetic),
        ("SK_SecondAttack", SecondAttack),
        ("SK_BattleCry", BattleCry),
        ("SK_BrutalBlows", BrutalBlows),
        ("SK_Grapple", Grapple),
        ("SK_Ult_Rin", UltRin),
    };

    private static readonly Color Warm = new(1f, 0.7f, 0.25f), WarmFade = new(1f, 0.3f, 0.1f, 0f);
    private static readonly Color Cold = new(0.6f, 0.75f, 1f), ColdFade = new(0.35f, 0.2f, 0.9f, 0f);

    public static void RegisterAll()
    {
        BattleLayers.Register();
        foreach (var (id, build) in All)
            Templates.Register(Folder + id, build);
    }

    private static Caster2DPro Shape(SceneObject root, Caster2DTypa type, Vector2 size, Vector3 at = default)
    {
        var o = new SceneObject("Caster");
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        var caster = o.AddComponent<Caster2DPro>();
        caster.type = type;
        caster.size = size;
        caster.radius = size.X / 2f;
        return caster;
    }

    private static T Kind<T>(SceneObject root) where T : InitiativeSkill, new()
    {
        var skill = root.AddComponent<T>();
        skill.entityId = root.Name;
        return skill;
    }

    // Kai's and the sample attack skill: a flame bursts on the struck enemy.
    private static void FlameEdge(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Target;
        s.positionOffset = new Vector3(0f, 0.8f, 0f);
        s.colliderCaster = Shape(root, Caster2DTypa.Box, new Vector2(1.4f, 1.6f));
        s.damageLayerMask = BattleLayers.EnemyMask;
        s.lifeTime = 0.6f;
        s.particleNames.Add("flame_FX");
        s.mainPartcile = SkillEffectLibrary.Glow(root.Transform, "Flame", Warm, WarmFade, 40f, 0.4f, Vector3.Zero);
    }

    // A beam from the caster's chest along its facing; it ends at the first enemy or obstacle.
    private static void ChainBolt(SceneObject root)
    {
        var s = Kind<AdvanceColliderSkill>(root);
        s.startPositionType = StartPosition.Caster;
        s.posOffset = new Vector3(0.35f, 1.05f, 0f);
        s.lifeTime = 0.8f;
        s.laserDir = new Vector3(1f, 0f, 0f);
        s.onlyTriggerOnceForSingeTarget = true;
        s.casterLayer = BattleLayers.EnemyMask;
        var beamObject = new SceneObject("Beam");
        beamObject.Transform.SetParent(root.Transform, false);
        var line = beamObject.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.Width = 0.12f;
        line.Color = new Color(0.65f, 0.9f, 1f);
        line.SortingOrder = 20;
        line.Enabled = false;
        var beam = beamObject.AddComponent<EGA_Laser>();
        beam.MaxLength = 6f;
        beam.rayLayer = BattleLayers.EnemyMask.Value | BattleLayers.ObstacleMask.Value;
        var end = Shape(beamObject, Caster2DTypa.Circle, new Vector2(0.5f, 0.5f));
        end.emissionModule.rule = BurstCasteRule.Once;
        end.emissionModule.bursts.Add(new Burst(0f, 0.8f, 0.1f));
        beam.caster = end;
        s.laser = beam;
        s.caster = end;
        s.hitParticles.Add("channel_hit_FX");
    }

    // Counts the hits its fighter takes; each one strikes back at the attacker.
    private static void CounterStorm(SceneObject root)
    {
        var s = Kind<BaseCountSkill>(root);
        s.triggerType = TriggerSkillCount.Hit;
        s.runCount = 15;
        s.addTargetSkill.Add("6011");
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Storm", Cold, ColdFade, 12f, 0.5f, new Vector3(0f, 0.9f, 0f));
    }

    // Every 2 s a window opens in which the next attack echoes.
    private static void EchoStrike(SceneObject root)
    {
        var s = Kind<PlaySkillTypeSkill>(root);
        s.applyTarget = SkillData.SkillTarget.Self;
        s.duration = -1f;
        s.interval = 2f;
        s.triggerDuration = 1f;
        s.dontImmediatelyTrigger = false;
        s.subSkillName = "6011";
    }

    // With every attack the caster spins: one pass around it strikes every enemy within reach.
    private static void Whirlwind(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Caster;
        s.positionOffset = Chest;
        s.colliderCaster = Shape(root, Caster2DTypa.Circle, new Vector2(3.2f, 3.2f));
        s.damageLayerMask = BattleLayers.EnemyMask;
        s.lifeTime = 0.35f;
        s.particleNames.Add("hit");
        s.mainPartcile = SkillEffectLibrary.Glow(root.Transform, "Whirl", new Color(0.8f, 1f, 0.9f), new Color(0.3f, 0.9f, 0.7f, 0f), 60f, 1.5f, Vector3.Zero);
    }

    // Every few seconds the caster focuses: its attack rises by the row's value while the window is open.
    private static void Focus(SceneObject root)
    {
        var s = Kind<PropertyTypeSkill>(root);
        s.applyTarget = SkillData.SkillTarget.Self;
        s.duration = -1f;
        s.interval = 5f;
        s.triggerDuration = 3f;
        s.dontImmediatelyTrigger = false;
        s.receiveOnEnd = true;
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Focus", new Color(0.7f, 0.8f, 1f), new Color(0.3f, 0.4f, 1f, 0f), 25f, 0.6f, Chest);
    }

    // The echo: a strike around whoever it is aimed at, or around the caster, reaching a foe in melee.
    private static void EchoHit(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Target;
        s.positionOffset = new Vector3(0f, 0.8f, 0f);
        s.colliderCaster = Shape(root, Caster2DTypa.Circle, new Vector2(3.2f, 3.2f));
        s.damageLayerMask = BattleLayers.EnemyMask;
        s.lifeTime = 0.3f;
        s.particleNames.Add("channel_hit_FX");
    }

    // Kai's ultimate: a wide slam in front of him, striking again every quarter second.
    private static void UltKai(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Caster;
        s.flipByCaster = true;
        s.positionOffset = new Vector3(1.6f, 0.8f, 0f);
        s.colliderCaster = Shape(root, Caster2DTypa.Box, new Vector2(3.5f, 2f));
        s.damageLayerMask = BattleLayers.EnemyMask;
        s.lifeTime = 1.2f;
        s.duration = 1f;
        s.damageInterval = 0.25f;
        s.clearColliderHistoryTime = 0.24f;
        s.particleNames.Add("slam_FX");
        s.mainPartcile = SkillEffectLibrary.Glow(root.Transform, "Slam", Warm, WarmFade, 80f, 1.4f, Vector3.Zero);
    }

    // Mei's ultimate: three bursts of cuts in front of her, each enemy hit once per burst.
    private static void UltMei(SceneObject root)
    {
        var s = Kind<AdvanceColliderSkill>(root);
        s.startPositionType = StartPosition.Caster;
        s.posOffset = new Vector3(1.3f, 0.8f, 0f);
        s.lifeTime = 1f;
        s.casterLayer = BattleLayers.EnemyMask;
        Caster2DPro c = Shape(root, Caster2DTypa.Box, new Vector2(2.8f, 1.8f));
        c.emissionModule.rule = BurstCasteRule.EveryBurstOnce;
        c.emissionModule.bursts.Add(new Burst(0f, 0.1f, 0.05f));
        c.emissionModule.bursts.Add(new Burst(0.3f, 0.1f, 0.05f));
        c.emissionModule.bursts.Add(new Burst(0.6f, 0.1f, 0.05f));
        s.caster = c;
        s.hitParticles.Add("hit");
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Cuts", new Color(1f, 0.85f, 0.95f), new Color(0.9f, 0.3f, 0.6f, 0f), 60f, 1.2f, Vector3.Zero);
        s.mainParticle.PlayOnAwake = true;
    }

    private static void UltJun(SceneObject root)
    {
        var s = Kind<AdvanceBaseTimeSkill>(root);
        s.duration = 5f;
        s.reverseOnDespawn = true;
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Aura", Warm, WarmFade, 40f, 0.8f, new Vector3(0f, 0.9f, 0f));
    }

    // The fox's claw rides on its target for a moment.
    private static void PetClaw(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Target;
        s.colliderCaster = Shape(root, Caster2DTypa.Circle, new Vector2(1f, 1f), new Vector3(0f, 0.8f, 0f));
        s.damageLayerMask = BattleLayers.EnemyMask;
        s.lifeTime = 0.4f;
        s.particleNames.Add("pet_claw_FX");
        root.AddComponent<FollowTargetHandler>();
    }

    // The owl's feather arcs to its target and ends on the first hit.
    private static void PetFeather(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Caster;
        s.positionOffset = new Vector3(0f, 1.2f, 0f);
        s.colliderCaster = Shape(root, Caster2DTypa.Circle, new Vector2(0.5f, 0.5f));
        s.damageLayerMask = BattleLayers.EnemyMask;
        s.lifeTime = 3f;
        s.duration = -1f;
        s.desotryOnCollider = true;
        s.mainPartcile = SkillEffectLibrary.Glow(root.Transform, "Feather", new Color(0.95f, 0.95f, 1f), new Color(0.6f, 0.7f, 1f, 0f), 30f, 0.1f, Vector3.Zero);
        s.mainPartcile.PlayOnAwake = true;
        var mover = root.AddComponent<BezierMoveHandler>();
        mover.moveSpeed = 6f;
        mover.bezierHeight = 2f;
    }

    // The archer's arrow flies a shallow arc to its target, so it heads the way the archer faces.
    private static void Arrow(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Caster;
        s.positionOffset = new Vector3(0f, 1.1f, 0f);
        s.colliderCaster = Shape(root, Caster2DTypa.Circle, new Vector2(0.4f, 0.4f));
        s.damageLayerMask = BattleLayers.PlayerMask;
        s.lifeTime = 2.5f;
        s.duration = -1f;
        s.desotryOnCollider = true;
        s.particleNames.Add("hit");
        s.mainPartcile = SkillEffectLibrary.Glow(root.Transform, "Arrow", Cold, ColdFade, 40f, 0.05f, Vector3.Zero);
        s.mainPartcile.PlayOnAwake = true;
        var mover = root.AddComponent<BezierMoveHandler>();
        mover.moveSpeed = 7f;
        mover.bezierHeight = 0.6f;
    }

    // The Warlord's fireball: an arc that bursts on the first fighter it touches.
    private static void Fireball(SceneObject root)
    {
        var s = Kind<AdvanceColliderSkill>(root);
        s.startPositionType = StartPosition.Caster;
        s.posOffset = new Vector3(0.5f, 1.5f, 0f);
        s.lifeTime = 3f;
        s.casterLayer = BattleLayers.PlayerMask;
        s.despawnOnCollider = true;
        Caster2DPro c = Shape(root, Caster2DTypa.Circle, new Vector2(0.7f, 0.7f));
        c.emissionModule.bursts.Add(new Burst(0f, 3f, 0.05f));
        s.caster = c;
        s.hitParticles.Add("flame_FX");
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Fire", new Color(1f, 0.5f, 0.15f), new Color(0.5f, 0.05f, 0.05f, 0f), 60f, 0.25f, Vector3.Zero);
        s.mainParticle.PlayOnAwake = true;
        var mover = root.AddComponent<BezierMoveHandler>();
        mover.moveSpeed = 5f;
        mover.bezierHeight = 3f;
    }

    // The brute's last blow: one blast around where it fell.
    private static void DeathBurst(SceneObject root)
    {
        var s = Kind<BaseColliderSkill>(root);
        s.startPosition = StartPosition.Caster;
        s.positionOffset = new Vector3(0f, 0.6f, 0f);
        s.colliderCaster = Shape(root, Caster2DTypa.Circle, new Vector2(3f, 3f));
        s.damageLayerMask = BattleLayers.PlayerMask;
        s.lifeTime = 0.8f;
        s.particleNames.Add("slam_FX");
        s.mainPartcile = SkillEffectLibrary.Glow(root.Transform, "Blast", new Color(0.9f, 0.5f, 0.4f), new Color(0.4f, 0.1f, 0.1f, 0f), 90f, 1.3f, Vector3.Zero);
    }

    // The Warlord's slam sends a wave of debris; fighters its particles strike are hit once.
    private static void SlamWave(SceneObject root)
    {
        var s = Kind<AdvanceColliderSkill>(root);
        s.startPositionType = StartPosition.Caster;
        s.posOffset = new Vector3(0.8f, 0.2f, 0f);
        s.lifeTime = 1.5f;
        s.onlyTriggerOnceForSingeTarget = true;
        s.hitParticles.Add("slam_FX");
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Wave", new Color(0.85f, 0.75f, 0.6f), new Color(0.4f, 0.3f, 0.2f, 0f), 50f, 0.3f, Vector3.Zero);
        s.mainParticle.Asset.StartSpeed = 4f;
        s.mainParticle.Asset.Collision = true;
        s.mainParticle.PlayOnAwake = true;
        s.particleCollider = s.mainParticle.SceneObject.AddComponent<ParticleColliderHandler>();
    }

    private static readonly Vector3 Chest = new(0f, 0.9f, 0f);

    // Invincibility for the row's three seconds, switched off again when they end.
    private static PropertyTypeSkill Shield(SceneObject root, Color start, Color end)
    {
        var s = Kind<PropertyTypeSkill>(root);
        s.applyTarget = SkillData.SkillTarget.Self;
        s.duration = 3f;
        s.triggerDuration = 3f;
        s.dontImmediatelyTrigger = false;
        s.dontRepeatTrigger = true;
        s.receiveOnEnd = true;
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Shield", start, end, 50f, 0.9f, Chest);
        return s;
    }

    private static void Guardian(SceneObject root) => Shield(root, new Color(0.7f, 0.9f, 1f), new Color(0.3f, 0.5f, 1f, 0f));

    // The shield a revive leaves; the same picked guard is not stacked on it.
    private static void ReviveShield(SceneObject root) =>
        Shield(root, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.2f, 0f)).hinderSkillId.Add("6006");

    private static void FightMasterAura(SceneObject root) =>
        Kind<FightMaster>(root).mainParticle = SkillEffectLibrary.Glow(root.Transform, "Fervour", Warm, WarmFade, 25f, 0.6f, Chest);

    private static void StepBack(SceneObject root) => Kind<StepBackAttack>(root);

    private static void Bloodlust(SceneObject root) =>
        Kind<BloodlustSkill>(root).mainParticle = SkillEffectLibrary.Glow(root.Transform, "Blood", new Color(0.9f, 0.15f, 0.15f),
            new Color(0.4f, 0f, 0f, 0f), 12f, 0.5f, Chest);

    private static void Energetic(SceneObject root) =>
        Kind<EnergeticallySkill>(root).mainParticle = SkillEffectLibrary.Glow(root.Transform, "Vigour", new Color(0.6f, 1f, 0.5f),
            new Color(0.2f, 0.8f, 0.3f, 0f), 20f, 0.6f, Chest);

    private static void SecondAttack(SceneObject root) => Kind<SecondAttackSkill>(root);

    // The row's stat change for its duration, taken back when it ends; a new cry replaces a running one.
    private static void BattleCry(SceneObject root)
    {
        var s = Kind<AdvanceBaseTimeSkill>(root);
        s.duration = 15f;
        s.DespawnLastSkill = true;
        s.reverseOnDespawn = true;
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Buff", new Color(1f, 0.9f, 0.4f), new Color(1f, 0.5f, 0.1f, 0f), 15f, 0.7f, Chest);
    }

    // The row's crit group is on its fighter for the next ten attacks.
    private static void BrutalBlows(SceneObject root)
    {
        var s = Kind<BaseCountSkill>(root);
        s.triggerType = TriggerSkillCount.Attack;
        s.runCount = 10;
        s.mainParticle = SkillEffectLibrary.Glow(root.Transform, "Brutal", Warm, WarmFade, 20f, 0.5f, Chest);
    }

    // Cast with an attack: a chain shoots out in front of the caster, seizes the struck enemy,
    // drags it to its end, holds it there a moment and throws it down at the caster's feet.
    private static void Grapple(SceneObject root)
    {
        var s = Kind<PushPullSkill>(root);
        s.mBoneName = "GrabTip";
        s.mLifeTime = 1.4f;
        s.followType = SkillData.SkillTarget.Self;
        s.mfollowTime = -1f;
        s.mPauseTime = 0.2f;
        s.mPushSpeed = 6f;
        s.mPullSpeed = 6f;
        s.mMaxRange = 3f;
        s.mMinRange = 1f;
        s.mTriggerLayer = BattleLayers.EnemyMask;
        Caster2DPro c = Shape(root, Caster2DTypa.Box, new Vector2(2.2f, 1.8f), new Vector3(1.4f, 0.9f, 0f));
        c.emissionModule.rule = BurstCasteRule.Once;
        // Caught once the chain has passed the fighters in front, so they go out with it.
        c.emissionModule.bursts.Add(new Burst(0.2f, 0.1f, 0.05f));
        s.colliderCaster = c;
        var tip = new SceneObject("GrabTip");
        tip.Transform.SetParent(root.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var reach = tip.AddComponent<GrabReach>();
        reach.outTime = 0.35f;
        reach.holdTime = 0.2f;
        reach.backTime = 0.6f;
        reach.chain = tip.AddComponent<LineRenderer>();
        reach.chain.PositionCount = 2;
        reach.chain.Width = 0.07f;
        reach.chain.Color = new Color(0.75f, 0.75f, 0.85f);
        reach.chain.SortingOrder = 20;
        SkillEffectLibrary.Glow(tip.Transform, "Chain", new Color(0.85f, 0.85f, 0.95f), new Color(0.4f, 0.4f, 0.6f, 0f), 60f, 0.15f, Vector3.Zero)
            .PlayOnAwake = true;
    }

    // Rin's ultimate: a whirl in front of her draws every enemy it catches in to her staff.
    private static void UltRin(SceneObject root)
    {
        var s = Kind<PushPullSkill>(root);
        s.mIsPush = true;
        s.mBoneName = "hand";
        s.mLifeTime = 1.8f;
        s.followType = SkillData.SkillTarget.Self;
        s.mfollowTime = -1f;
        s.mPullSpeed = 4f;
        s.mMinRange = 1f;
        s.mTriggerLayer = BattleLayers.EnemyMask;
        Caster2DPro c = Shape(root, Caster2DTypa.Box, new Vector2(5f, 2f), new Vector3(2.8f, 0.9f, 0f));
        c.emissionModule.rule = BurstCasteRule.Once;
        c.emissionModule.bursts.Add(new Burst(0f, 0.1f, 0.05f));
        s.colliderCaster = c;
        SkillEffectLibrary.Glow(c.Transform, "Whirl", Cold, ColdFade, 80f, 1.6f, Vector3.Zero).PlayOnAwake = true;
    }
}
