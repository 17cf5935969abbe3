using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.Scenes;

// The placeholder effects skills play by name ("flame_FX", "slam_FX", ...), each with its sound,
// and the builder of the effects that sit inside skill templates: small bursts and glows of
// coloured circles, warm for the player's skills and cold for the enemies'.
public static class SkillEffectLibrary
{
    public static readonly string[] Names = { "hit", "flame_FX", "slam_FX", "buff_FX", "channel_hit_FX", "pet_claw_FX", "summon_FX" };

    // Adds every named effect missing from the manager's list, as templates under parent.
    public static void AddTo(ParticleSystemManager manager, Transform parent, string? sortingLayer = null)
    {
        foreach (string name in Names)
        {
            if (manager.m_Particles.Exists(p => EngineObject.Alive(p) && p.Name == name))
                continue;
            SceneObject effect = Named(name, sortingLayer);
            if (SoundOf(name) is { } sound)
                effect.AddComponent<ParticleAudioHandler>().audioID.audioClipNames = new List<string> { sound };
            effect.Transform.SetParent(parent, false);
            effect.SetActive(false);
            manager.m_Particles.Add(effect);
        }
    }

    // The clip an effect plays as it starts, from the audio manager's sounds; the plain hit has
    // none, since the fighter that lands it plays its own.
    public static string? SoundOf(string name) => name switch
    {
        "flame_FX" => "hit_2",
        "slam_FX" => "slam_hit",
        "buff_FX" => "Level up_1",
        "channel_hit_FX" => "hit_3",
        "pet_claw_FX" => "hit_1",
        "summon_FX" => "roar",
        _ => null,
    };

    public static SceneObject Named(string name, string? sortingLayer = null) => name switch
    {
        "flame_FX" => Burst(name, new Color(1f, 0.75f, 0.2f), new Color(0.9f, 0.15f, 0.05f, 0f), 30, 2.6f, 0.12f, 0.5f, sortingLayer),
        "slam_FX" => Burst(name, new Color(0.85f, 0.8f, 0.7f), new Color(0.45f, 0.35f, 0.3f, 0f), 40, 4f, 0.14f, 0.6f, sortingLayer),
        "buff_FX" => Burst(name, new Color(0.5f, 1f, 0.7f), new Color(0.2f, 0.8f, 1f, 0f), 24, 1.6f, 0.1f, 0.8f, sortingLayer),
        "channel_hit_FX" => Burst(name, new Color(0.7f, 0.85f, 1f), new Color(0.4f, 0.3f, 1f, 0f), 20, 2.2f, 0.09f, 0.4f, sortingLayer),
        "pet_claw_FX" => Burst(name, new Color(1f, 0.95f, 0.85f), new Color(1f, 0.6f, 0.3f, 0f), 14, 2.8f, 0.07f, 0.3f, sortingLayer),
        "summon_FX" => Burst(name, new Color(0.75f, 0.4f, 1f), new Color(0.2f, 0.05f, 0.3f, 0f), 36, 1.8f, 0.12f, 0.7f, sortingLayer),
        _ => Burst(name, new Color(1f, 0.95f, 0.7f), new Color(1f, 0.35f, 0.1f, 0f), 26, 3.4f, 0.09f, 0.4f, sortingLayer),
    };

    // A one-shot burst at chest height.
    public static SceneObject Burst(string name, Color start, Color end, int count, float speed, float size, float lifetime, string? sortingLayer = null)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.Asset = new ParticleAsset
        {
            Name = name,
            Duration = lifetime,
            Looping = false,
            PlayOnAwake = false,
            StartLifetime = lifetime,
            StartSpeed = speed,
            StartSize = size,
            StartColor = start,
            GravityModifier = 0.3f,
            SimulationSpace = ParticleSimulationSpace.World,
            MaxParticles = Math.Max(8, count * 2),
            RateOverTime = 0f,
            Bursts = { new ParticleBurst(0f, count) },
            Shape = ParticleShapeType.Circle,
            ShapeRadius = 0.15f,
            ColorOverLifetime = new ParticleGradient(start, end),
            SizeOverLifetimeStart = 1f,
            SizeOverLifetimeEnd = 0.2f,
            RenderMode = ParticleRenderMode.Circle,
        };
        Draw(o, sortingLayer);
        return o;
    }

    // A looping glow that stays on while the skill lives; local, so it moves with the skill.
    public static ParticleSystem Glow(Transform parent, string name, Color start, Color end, float rate, float radius, Vector3 at, string? sortingLayer = null)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        ParticleSystem ps = o.AddComponent<ParticleSystem>();
        ps.Asset = new ParticleAsset
        {
            Name = name,
            Duration = 1f,
            Looping = true,
            PlayOnAwake = false,
            StartLifetime = 0.6f,
            StartSpeed = 0.6f,
            StartSize = 0.12f,
            StartColor = start,
            SimulationSpace = ParticleSimulationSpace.Local,
            MaxParticles = 64,
            RateOverTime = rate,
            Shape = ParticleShapeType.Circle,
            ShapeRadius = radius,
            ColorOverLifetime = new ParticleGradient(start, end),
            SizeOverLifetimeStart = 1f,
            SizeOverLifetimeEnd = 0.3f,
            RenderMode = ParticleRenderMode.Circle,
        };
        Draw(o, sortingLayer);
        return ps;
    }

    private static void Draw(SceneObject o, string? sortingLayer)
    {
        var renderer = o.AddComponent<ParticleSystemRenderer>();
        if (sortingLayer != null && SortingLayers.Contains(sortingLayer))
            renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = 20;
    }
}
