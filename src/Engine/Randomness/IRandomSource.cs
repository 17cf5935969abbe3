// The engine's random numbers. Every draw in game and engine code goes through a source, normally
// Rng.Shared, never System.Random, so a seed (or a test's script) fixes the whole sequence.
using Engine.Scenes;

namespace Engine.Randomness;

[CloneShared]
public interface IRandomSource
{
    /// <summary>Next 32 raw bits.</summary>
    uint NextUInt();

    /// <summary>A draw in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>A draw in [min, max), or min when max &lt;= min.</summary>
    int Range(int min, int max);

    /// <summary>A draw between a and b with both ends included; exact a and b can come out.</summary>
    float Range(float a, float b);

    void Seed(int seed);

    /// <summary>The whole state; restoring it replays the same draws.</summary>
    RandomState State { get; set; }
}
