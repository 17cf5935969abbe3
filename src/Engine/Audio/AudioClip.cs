using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// A named sound: its length drives when a source stops, whatever the device does. A clip comes
/// from a file (only its path and length are read here; the backend loads the data), from a
/// placeholder recipe, or is a generated tone whose samples are made on first request.
/// </summary>
[CloneShared]
public sealed class AudioClip
{
    float[]? m_Samples;

    public AudioClip(string name, float length, int frequency = 44100, int channels = 1, string? path = null, float[]? samples = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Frequency = frequency;
        Channels = channels;
        Path = path;
        m_Samples = samples;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }
    public int Channels { get; }
    /// <summary>The file behind the clip, when there is one.</summary>
    public string? Path { get; }
    /// <summary>Pitch of a generated clip in Hz (0 for a file).</summary>
    public float ToneHz { get; init; }
    /// <summary>"sine", "square" or "noise" for a generated clip.</summary>
    public string Wave { get; init; } = "sine";
    /// <summary>Amplitude points spread evenly over a generated clip; empty is flat.</summary>
    public IReadOnlyList<float> Envelope { get; init; } = Array.Empty<float>();

    public bool HasSamples => m_Samples != null || Path == null;

    /// <summary>Mono samples in -1..1: the given ones, or synthesised once for a generated clip; null for a file.</summary>
    public float[]? GetSamples()
    {
        if (m_Samples != null || Path != null) return m_Samples;
        int count = (int)(Length * Frequency);
        var data = new float[count];
        uint noise = 0x2545F491u;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Frequency;
            float phase = t * ToneHz;
            float v = Wave switch
            {
                "square" => (phase - MathF.Floor(phase)) < 0.5f ? 1f : -1f,
                "noise" => NextNoise(ref noise),
                _ => MathF.Sin(phase * MathF.Tau),
            };
            data[i] = v * 0.5f * EnvelopeAt(count <= 1 ? 0f : i / (float)(count - 1));
        }
        m_Samples = data;
        return data;
    }

    float EnvelopeAt(float u)
    {
        var e = Envelope;
        if (e.Count == 0) return 1f;
        if (e.Count == 1) return e[0];
        float x = u * (e.Count - 1);
        int k = Math.Min((int)x, e.Count - 2);
        return e[k] + (e[k + 1] - e[k]) * (x - k);
    }

    static float NextNoise(ref uint s)
    {
        s ^= s << 13; s ^= s >> 17; s ^= s << 5;
        return (s >> 8) * (2f / 16777216f) - 1f;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
