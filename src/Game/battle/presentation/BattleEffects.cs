/*
 * Builds each effect's template SceneObject in code and lists it with a ParticleSystemManager
 * added to the parent's object. Build is the entry point: it registers the sorting layer and the
 * pool, then has Burst, Stun, Bleed and RangeWarning make the templates. These all start from
 * Holder, an inactive object whose own system emits nothing; the first three hang the visible
 * system under it through Child, while RangeWarning gives the holder's own system a disc. Names
 * repeats the list by hand, so an effect added or renamed in Build must be changed there too, with
 * the same spelling.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Pooling;
using Engine.Rendering;
using Engine.Scenes;

// The battle's "particle" pool and the effects it plays: hit sparks, the parry flash, the stun
// stars, the bleed's drops and the ground warning of a strike about to land. Effects are inactive templates under
// the pool's owner, so they go with the battle scene.
public static class BattleEffects
{
    /// <summary>
    /// Shared by the renderers made in Child and RangeWarning and handed to SkillEffectLibrary, so
    /// the effects stay on one layer.
    /// </summary>
    public const string EffectsLayer = "Effects";

    // Every effect Build puts in the manager's list, by name.
    public static IEnumerable<string> Names =>
        new[]
        {
            "hit", CharacterMachine.ParryParticle, "stun_FX", GameProperty.bleedParticleName, EnemyAttackState.RangeWarning, "FRangeWaring", "JumpWaring", "jump_land_FX",
            "channel_start_FX", Brackwater.Managers.MainManager.ReviveParticle,
        }.Union(SkillEffectLibrary.Names);

    /// <summary>
    /// Each call adds another manager component and another full set of templates to the parent, so
    /// one call per parent is enough.
    /// </summary>
    public static void Build(Transform parent)
    {
        // The layer is registered first because the renderers made below refer to it by name.
        SortingLayers.Set(EffectsLayer, 50);
        TemplatePools.Create(ParticleSystemManager.PoolName, parent);
        var manager = parent.SceneObject.AddComponent<ParticleSystemManager>();
        // The end colour of each burst has alpha 0, so sparks fade out over their life instead of
        // vanishing at full strength.
        manager.m_Particles.Add(Burst(parent, "hit", new Color(1f, 0.95f, 0.7f), new Color(1f, 0.35f, 0.1f, 0f)));
        manager.m_Particles.Add(Burst(parent, CharacterMachine.ParryParticle, new Color(0.8f, 0.92f, 1f), new Color(0.3f, 0.6f, 1f, 0f)));
        manager.m_Particles.Add(Stun(parent));
        manager.m_Particles.Add(Bleed(parent));
        // The three warnings differ only in name and colour; shape, timing and sorting come from
        // the same method.
        manager.m_Particles.Add(RangeWarning(parent, EnemyAttackState.RangeWarning, new Color(1f, 0.3f, 0.2f, 0.6f)));
        manager.m_Particles.Add(RangeWarning(parent, "FRangeWaring", new Color(1f, 0.55f, 0.1f, 0.6f)));
        manager.m_Particles.Add(RangeWarning(parent, "JumpWaring", new Color(0.95f, 0.9f, 0.2f, 0.6f)));
        manager.m_Particles.Add(Burst(parent, "jump_land_FX", new Color(0.9f, 0.8f, 0.6f), new Color(0.6f, 0.5f, 0.3f, 0f)));
        manager.m_Particles.Add(Burst(parent, "channel_start_FX", new Color(1f, 0.5f, 1f), new Color(0.6f, 0.1f, 0.7f, 0f)));
        manager.m_Particles.Add(Burst(parent, Brackwater.Managers.MainManager.ReviveParticle, new Color(1f, 0.95f, 0.6f), new Color(0.4f, 1f, 0.6f, 0f)));
        // the effects skills, pets and bosses play by name
        SkillEffectLibrary.AddTo(manager, parent, EffectsLayer);
    }

    // Sparks at chest height; effects play at the fighter's feet.
    private static SceneObject Burst(Transform parent, string name, Color start, Color end)
    {
        // The holder's 0.4 equals the sparks' StartLifetime: they all start at time 0, so the last
        // one ends together with the holder's duration.
        var o = Holder(parent, name, 0.4f);
        var ps = Child(o, "Burst", new Vector3(0f, 1.05f, -0.1f));
        // A single burst of 26 sparks at time 0 and a rate of 0, well inside the cap of 64. At
        // speed 3.4 for 0.4 a spark travels about 1.36 units before gravity bends it. World space
        // leaves the sparks where they were struck if the holder moves on.
        ps.Asset = new ParticleAsset
        {
            Name = name + "_burst",
            Duration = 0.35f,
            Looping = false,
            PlayOnAwake = false,
            StartLifetime = 0.4f,
            StartSpeed = 3.4f,
            StartSize = 0.09f,
            StartColor = start,
            GravityModifier = 0.4f,
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 64,
            RateOverTime = 0f,
            Bursts = { new ParticleBurst(0f, 26) },
            Shape = ParticleShapeType.Circle,
            ShapeRadius = 0.08f,
            ColorOverLifetime = new ParticleGradient(start, end),
            SizeOverLifetimeStart = 1f,
            SizeOverLifetimeEnd = 0.25f,
            RenderMode = ParticleRenderMode.Circle,
        };
        return o;
    }

    // Yellow sparks circling over the head while stunned; the holder follows the fighter's feet.
    private static SceneObject Stun(Transform parent)
    {
        var o = Holder(parent, "stun_FX", 1f);
        var ps = Child(o, "Stars", new Vector3(0f, 2f, -0.1f));
        // Loops until stopped from outside. A rate of 16 with a life of 0.5 keeps about 8 stars
        // alive, below the cap of 24. Local space makes them move with the holder, so the ring
        // stays over a moving fighter's head.
        ps.Asset = new ParticleAsset
        {
            Name = "stun_stars",
            Duration = 1f,
            Looping = true,
            PlayOnAwake = false,
            StartLifetime = 0.5f,
            StartSpeed = 0.5f,
            StartSize = 0.12f,
            StartColor = new Color(1f, 0.92f, 0.3f),
            SimulationSpace = ParticleSimulationSpace.Local,
            MaxParticles = 24,
            RateOverTime = 16f,
            Shape = ParticleShapeType.Circle,
            ShapeRadius = 0.3f,
            ColorOverLifetime = new ParticleGradient(new Color(1f, 0.95f, 0.4f), new Color(1f, 0.7f, 0.2f, 0f)),
            RenderMode = ParticleRenderMode.Circle,
        };
        return o;
    }

    // Red drops falling from the chest while a bleed lasts; the holder follows the fighter.
    private static SceneObject Bleed(Transform parent)
    {
        var o = Holder(parent, GameProperty.bleedParticleName, 1f);
        var ps = Child(o, "Drops", new Vector3(0f, 1.1f, -0.1f));
        // Loops like the stun stars, but in world space: drops already shed fall where they were
        // released while the holder moves on. A rate of 22 with a life of 0.45 keeps about 10
        // alive, below the cap of 32.
        ps.Asset = new ParticleAsset
        {
            Name = "bleed_drops",
            Duration = 1f,
            Looping = true,
            PlayOnAwake = false,
            StartLifetime = 0.45f,
            StartSpeed = 0.6f,
            StartSize = 0.08f,
            StartColor = new Color(0.85f, 0.06f, 0.08f),
            GravityModifier = 1.2f,
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 32,
            RateOverTime = 22f,
            Shape = ParticleShapeType.Circle,
            ShapeRadius = 0.18f,
            ColorOverLifetime = new ParticleGradient(new Color(0.9f, 0.08f, 0.1f), new Color(0.5f, 0f, 0.02f, 0f)),
            SizeOverLifetimeStart = 1f,
            SizeOverLifetimeEnd = 0.5f,
            RenderMode = ParticleRenderMode.Circle,
        };
        return o;
    }

    // A disc at the feet where a strike or a landing is about to hit; size and life come from the caller.
    private static SceneObject RangeWarning(Transform parent, string name, Color colour)
    {
        var o = Holder(parent, name, 0.5f);
        // Holder has just added this system, so the lookup finds it; the asset set next replaces
        // the one that emits nothing.
        var ps = o.GetComponent<ParticleSystem>()!;
        // One particle with no speed and a spawn radius of 0, so the disc stays exactly on the
        // holder's position. Its colour ends at alpha 0.3 rather than 0, which keeps the area
        // readable until the moment the disc disappears.
        ps.Asset = new ParticleAsset
        {
            Name = name + "_disc",
            Duration = 0.5f,
            Looping = false,
            PlayOnAwake = false,
            StartLifetime = 0.5f,
            StartSpeed = 0f,
            StartSize = 1f,
            StartColor = colour,
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = 1,
            RateOverTime = 0f,
            Bursts = { new ParticleBurst(0f, 1) },
            Shape = ParticleShapeType.Circle,
            ShapeRadius = 0f,
            ColorOverLifetime = new ParticleGradient(colour, colour with { A = 0.3f }),
            RenderMode = ParticleRenderMode.Circle,
        };
        // over the fighters' feet, so a warning is never hidden behind a body
        var r = o.AddComponent<ParticleSystemRenderer>();
        // Holder adds no renderer, so the disc needs its own here; the negative order draws it
        // beneath effects on the same layer that have a higher order.
        r.SortingLayerName = EffectsLayer;
        r.SortingOrder = -10;
        return o;
    }

    /// <summary>
    /// Makes the root that goes into the manager's list. With a rate of 0 and no burst its system
    /// shows nothing by itself and only carries the name and duration.
    /// </summary>
    private static SceneObject Holder(Transform parent, string name, float duration)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        // Deactivated before the system is added, so neither the template nor the children hung
        // under it later run in the scene.
        o.SetActive(false);
        o.AddComponent<ParticleSystem>().Asset = new ParticleAsset
        {
            Name = name,
            Duration = duration,
            Looping = false,
            PlayOnAwake = false,
            RateOverTime = 0f,
            MaxParticles = 1,
        };
        return o;
    }

    /// <summary>
    /// Returns a system that has no asset yet; the caller must assign one. The object itself stays
    /// active and is hidden only by its inactive holder, so activating the holder is enough to show
    /// it.
    /// </summary>
    private static ParticleSystem Child(SceneObject holder, string name, Vector3 local)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(holder.Transform, false);
        // Set after parenting, so the offset is measured from the holder, which sits at the
        // fighter's feet.
        o.Transform.LocalPosition = local;
        var ps = o.AddComponent<ParticleSystem>();
        o.AddComponent<ParticleSystemRenderer>().SortingLayerName = EffectsLayer;
        return ps;
    }
}
