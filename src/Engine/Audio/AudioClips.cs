/*
 * Resolves a clip name to an AudioClip and remembers the answer in one static dictionary. Get
 * answers from that dictionary or calls Load, which lets the first existing file decide: WavLength
 * and OggLength read only enough of a sound file to learn its duration, while FromRecipe turns
 * JSON into synthesis settings. These readers report failure as null or false, and Load then falls
 * back to Tone. The result is stored whichever way it was made, so a later change on disk or to
 * ContentRoot does not affect a name already resolved until Reset or Register.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>
/// Clips by name. The first request for a name looks under &lt;content&gt;/Audio/ for
/// name.wav, name.ogg, then a placeholder recipe name.json
/// ({"name", "wave": "sine|square|noise", "freq": hz, "length": s, "envelope": [..]});
/// with none of them it makes a short tone whose pitch comes from a stable hash of the name, so
/// every named sound is told apart. A file that cannot be read is logged and replaced by the tone.
/// Names compare ordinally. A new EngineHost empties the registry; the content root stays.
/// </summary>
public static class AudioClips
{
    public const float GeneratedLength = 0.25f;

    static readonly Dictionary<string, AudioClip> s_Clips = new(StringComparer.Ordinal);
    static string? s_ContentRoot;

    /// <summary>
    /// Runs before the first use of the class, so the hook is in place before any clip can be
    /// stored. Clips registered before an EngineHost is constructed are dropped by that
    /// constructor's reset.
    /// </summary>
    static AudioClips() => EngineHost.AddResetHook(Reset);

    /// <summary>The folder holding Audio/; defaults to "content" beside the executable.</summary>
    public static string ContentRoot
    {
        get => s_ContentRoot ?? System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        set => s_ContentRoot = value;
    }

    /// <summary>Adds or replaces a clip under its name.</summary>
    public static void Register(AudioClip clip) => s_Clips[clip.Name] = clip;

    /// <summary>
    /// Looks at the registry only and never at the disk; a name that fell back to a tone counts as
    /// loaded.
    /// </summary>
    public static bool IsLoaded(string name) => s_Clips.ContainsKey(name);

    /// <summary>The clip called <paramref name="name"/>, loaded or generated on first use; never null.</summary>
    public static AudioClip Get(string name)
    {
        if (s_Clips.TryGetValue(name, out var clip)) return clip;
        clip = Load(name);
        // The fallback tone is stored too, so a broken file is read and logged once rather than on
        // each request.
        s_Clips[name] = clip;
        return clip;
    }

    static AudioClip Load(string name)
    {
        string folder = System.IO.Path.Combine(ContentRoot, "Audio");
        // An empty name would look for a file called just ".wav". Names with characters a file
        // name cannot hold, such as '/', go straight to the tone.
        if (name.Length > 0 && name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0 && Directory.Exists(folder))
        {
            string wav = System.IO.Path.Combine(folder, name + ".wav");
            // An existing file ends the search even when unreadable: a broken name.wav gives the
            // tone, and name.ogg is not tried.
            if (File.Exists(wav)) return FromFile(name, wav, WavLength) ?? Tone(name);
            string ogg = System.IO.Path.Combine(folder, name + ".ogg");
            if (File.Exists(ogg)) return FromFile(name, ogg, OggLength) ?? Tone(name);
            string recipe = System.IO.Path.Combine(folder, name + ".json");
            if (File.Exists(recipe)) return FromRecipe(name, recipe) ?? Tone(name);
        }
        return Tone(name);
    }

    /// <summary>The generated stand-in for <paramref name="name"/>: 220..880 Hz from the name's hash.</summary>
    public static AudioClip Tone(string name)
    {
        uint h = 2166136261;
        // Hashed by hand because string.GetHashCode varies between processes, which would change
        // the pitch on each run. The multiplication is meant to wrap around in 32 bits.
        foreach (char c in name) { h ^= c; h *= 16777619; }
        // The remainder is 0..65999, so dividing by 100 adds 0 to 659.99 Hz in steps of 0.01. A
        // remainder of 12345 gives 343.45 Hz.
        return new AudioClip(name, GeneratedLength) { ToneHz = 220f + h % 66000 / 100f };
    }

    delegate bool LengthReader(BinaryReader r, out float seconds, out int rate, out int channels);

    /// <summary>
    /// Returns null after logging, whether the reader rejects the format or the file cannot be
    /// opened or ends early; the caller supplies the tone.
    /// </summary>
    static AudioClip? FromFile(string name, string path, LengthReader read)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var reader = new BinaryReader(stream);
            if (read(reader, out float seconds, out int rate, out int channels))
                return new AudioClip(name, seconds, rate, channels, path);
            Log.Error($"Audio clip {path}: cannot read its length; using a generated tone.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            Log.Error($"Audio clip {path}: {ex.Message}; using a generated tone.");
        }
        return null;
    }

    /// <summary>
    /// Walks the RIFF chunks until "data" and divides its size by the byte rate from "fmt ". With
    /// 176400 bytes per second, 88200 bytes of data last 0.5 s.
    /// </summary>
    static bool WavLength(BinaryReader r, out float seconds, out int rate, out int channels)
    {
        seconds = 0; rate = 0; channels = 0;
        // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a tiny
        // file simply fails this comparison. The integer reads do throw, and FromFile catches
        // that.
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "RIFF") return false;
        r.ReadUInt32();
        if (Encoding.ASCII.GetString(r.ReadBytes(4)) != "WAVE") return false;
        int byteRate = 0;
        var stream = r.BaseStream;
        while (stream.Position + 8 <= stream.Length)
        {
            string id = Encoding.ASCII.GetString(r.ReadBytes(4));
            uint size = r.ReadUInt32();
            // Chunks are padded to an even length but the size field leaves the padding out: a
            // size of 5 moves on by 6.
            long next = stream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                r.ReadUInt16();
                channels = r.ReadUInt16();
                rate = (int)r.ReadUInt32();
                byteRate = (int)r.ReadUInt32();
            }
            else if (id == "data")
            {
                // Still 0 when "data" comes before "fmt ", in which case no duration can be worked
                // out.
                if (byteRate <= 0) return false;
                seconds = size / (float)byteRate;
                return true;
            }
            // Jumps from the computed position, since a "fmt " chunk may be longer than the fields
            // read above.
            stream.Position = next;
        }
        return false;
    }

    // Ogg Vorbis: the sample rate sits in the identification header on the first page; the last
    // page's granule position is the total sample count.
    static bool OggLength(BinaryReader r, out float seconds, out int rate, out int channels)
    {
        seconds = 0; rate = 0; channels = 0;
        var stream = r.BaseStream;
        var head = r.ReadBytes((int)Math.Min(512, stream.Length));
        int ident = IndexOf(head, "\u0001vorbis"u8, 0);
        // The rate takes the four bytes from ident + 12 to ident + 15, so 16 bytes must be present
        // from the match on.
        if (ident < 0 || ident + 16 > head.Length) return false;
        channels = head[ident + 11];
        rate = BitConverter.ToInt32(head, ident + 12);
        // An Ogg page is at most 65307 bytes, so the last 64 KiB hold the start of the final page
        // without reading the whole file.
        long tailStart = Math.Max(0, stream.Length - 65536);
        stream.Position = tailStart;
        var tail = r.ReadBytes((int)(stream.Length - tailStart));
        int last = -1;
        for (int at = IndexOf(tail, "OggS"u8, 0); at >= 0; at = IndexOf(tail, "OggS"u8, at + 4)) last = at;
        // The granule position is 8 bytes at offset 6 of the page header, hence 14. The rate check
        // also keeps the division below from dividing by zero.
        if (last < 0 || last + 14 > tail.Length || rate <= 0) return false;
        long granule = BitConverter.ToInt64(tail, last + 6);
        // Ogg uses -1 for a page on which no packet ends, which gives no length. Otherwise 96000
        // samples at 48000 Hz make 2 s.
        if (granule <= 0) return false;
        seconds = granule / (float)rate;
        return true;
    }

    /// <summary>
    /// The span search counts from the slice, so start is added back: a match 3 bytes into a slice
    /// starting at 4 is 7.
    /// </summary>
    static int IndexOf(byte[] data, ReadOnlySpan<byte> pattern, int start) =>
        start >= data.Length ? -1 : data.AsSpan(start).IndexOf(pattern) is var i and >= 0 ? i + start : -1;

    static AudioClip? FromRecipe(string name, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            // TryGetProperty throws InvalidOperationException when the root is not an object,
            // which the catch below turns into the tone. A missing or non-string wave becomes sine
            // without a log entry.
            string wave = root.TryGetProperty("wave", out var w) && w.ValueKind == JsonValueKind.String ? w.GetString()! : "sine";
            if (wave is not ("sine" or "square" or "noise"))
            {
                Log.Error($"Audio recipe {path}: wave '{wave}' must be sine, square or noise; using sine.");
                wave = "sine";
            }
            float freq = Number(root, "freq", 440f, path);
            float length = Number(root, "length", GeneratedLength, path);
            // Written as a negation so that NaN would be replaced too; length <= 0 would let it
            // through.
            if (!(length > 0f))
            {
                Log.Error($"Audio recipe {path}: length is {length.ToString(CultureInfo.InvariantCulture)} (must be above 0); using {GeneratedLength.ToString(CultureInfo.InvariantCulture)}.");
                length = GeneratedLength;
            }
            var envelope = new List<float>();
            if (root.TryGetProperty("envelope", out var e) && e.ValueKind == JsonValueKind.Array)
                foreach (var x in e.EnumerateArray())
                    if (x.ValueKind == JsonValueKind.Number) envelope.Add(x.GetSingle());
            return new AudioClip(name, length) { ToneHz = freq, Wave = wave, Envelope = envelope };
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Audio recipe {path}: {ex.Message}; using a generated tone.");
            return null;
        }
    }

    /// <summary>
    /// A missing field takes the fallback silently; one of the wrong type, JSON null included, is
    /// logged first.
    /// </summary>
    static float Number(JsonElement root, string field, float fallback, string path)
    {
        if (!root.TryGetProperty(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number) return v.GetSingle();
        Log.Error($"Audio recipe {path}: {field} must be a number; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    static void Reset() => s_Clips.Clear();
}
