using System.Globalization;
using System.Numerics;
using Engine.Logging;

namespace Engine.Particles;

/// <summary>
/// The tunable description of one particle system (designers edit it as JSON, see
/// <see cref="FromJson(string, string)"/>). A system keeps its own copy, so changing one instance never leaks
/// into another. Values that must be positive and are not make the system emit nothing; they
/// are logged with the asset and field, never thrown.
/// </summary>
[Serializable]
public sealed partial class ParticleAsset
{
    public string Name { get; set; } = "particles";

    // main
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public float StartDelay { get; set; }
    public float StartLifetime { get; set; } = 5f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies a downward gravity of 9.81 units/s².</summary>
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Multiplies the scaled game time the system advances by.</summary>
    public float SimulationSpeed { get; set; } = 1f;
    public int MaxParticles { get; set; } = 1000;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Emission sequence seed; every Play restarts it.</summary>
    public uint RandomSeed { get; set; } = 1;

    // emission
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();

    // shape
    public ParticleShapeType Shape { get; set; } = ParticleShapeType.Cone;
    public float ShapeRadius { get; set; } = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector2 ShapeBoxSize { get; set; } = Vector2.One;

    // over lifetime
    /// <summary>Multiplies the start colour over the particle's life; none keeps it.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }
    /// <summary>Size factor at birth, moving linearly to <see cref="SizeOverLifetimeEnd"/> at death.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;

    // collision
    /// <summary>Each particle asks the runner's collision test once per frame.</summary>
    public bool Collision { get; set; }
    /// <summary>A particle that hits something dies; otherwise it reports its first hit only.</summary>
    public bool CollisionKills { get; set; } = true;

    // renderer
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Circle;
    public string? SpriteId { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>A deep copy (the gradient is immutable and shared).</summary>
    public ParticleAsset Clone()
    {
        var copy = (ParticleAsset)MemberwiseClone();
        copy.Bursts = new List<ParticleBurst>(Bursts);
        return copy;
    }

    /// <summary>An asset that emits nothing: the fallback for a document that cannot be read.</summary>
    public static ParticleAsset Empty(string name) => new() { Name = name, RateOverTime = 0f, Looping = false, PlayOnAwake = false };

    /// <summary>
    /// Describes every value that stops the asset from emitting, or null when it can emit.
    /// Field names are the JSON ones so a designer can find them.
    /// </summary>
    public string? FindProblems()
    {
        List<string>? problems = null;
        void Positive(string field, float v)
        {
            if (!(v > 0f)) (problems ??= new()).Add($"{field} is {v.ToString(CultureInfo.InvariantCulture)} (must be above 0)");
        }
        void NotNegative(string field, float v)
        {
            if (!(v >= 0f)) (problems ??= new()).Add($"{field} is {v.ToString(CultureInfo.InvariantCulture)} (must not be negative)");
        }
        Positive("duration", Duration);
        Positive("startLifetime", StartLifetime);
        Positive("startSize", StartSize);
        Positive("simulationSpeed", SimulationSpeed);
        Positive("maxParticles", MaxParticles);
        NotNegative("startDelay", StartDelay);
        NotNegative("emission.rateOverTime", RateOverTime);
        // every play checks its asset: the burst field names are only written out for a bad value
        for (int i = 0; i < Bursts.Count; i++)
        {
            if (!(Bursts[i].Time >= 0f)) NotNegative($"emission.bursts[{i}].time", Bursts[i].Time);
            if (!(Bursts[i].Count >= 0f)) NotNegative($"emission.bursts[{i}].count", Bursts[i].Count);
        }
        NotNegative("shape.radius", ShapeRadius);
        NotNegative("shape.angle", ShapeAngle);
        NotNegative("shape.box.x", ShapeBoxSize.X);
        NotNegative("shape.box.y", ShapeBoxSize.Y);
        return problems == null ? null : string.Join("; ", problems);
    }

    /// <summary>Logs every bad value with the asset and its source; true when the asset can emit.</summary>
    public bool Validate(string? source = null)
    {
        var problems = FindProblems();
        if (problems == null) return true;
        Log.Error($"Particle asset '{Name}'{(source != null ? $" ({source})" : "")}: {problems}; it emits nothing.");
        return false;
    }
}
