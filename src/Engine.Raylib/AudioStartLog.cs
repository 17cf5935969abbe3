// What the native libraries say while the sound device opens, held until it is known whether a
// device came up. Without one, a machine with no sound card would print a screen of probe errors
// (every device name the sound library tries); instead one warning says sound is off, with the
// first complaint of each library as the reason and a count of the rest. With a device, the held
// lines go out as they came, the sound library's probing as info (it found a device in the end).
// Plain data, no native calls: the hooks in NativeLog feed it.
using Engine.Logging;

namespace Engine.Raylib;

internal sealed class AudioStartLog
{
    // a start-up that says more than this is cut; the count still says how much
    public const int MaxHeld = 64;

    public enum Source { Raylib, SoundLibrary }

    readonly List<(Source From, LogLevel Level, string Text)> m_Held = new();
    int m_Dropped;

    public void Add(Source from, LogLevel level, string text)
    {
        if (m_Held.Count < MaxHeld) m_Held.Add((from, level, text));
        else m_Dropped++;
    }

    /// <summary>The lines to write once the device's fate is known.</summary>
    public List<(LogLevel Level, string Text)> Finish(bool deviceOpen)
    {
        var lines = new List<(LogLevel, string)>();
        if (deviceOpen)
        {
            foreach (var (from, level, text) in m_Held)
                lines.Add((from == Source.SoundLibrary ? LogLevel.Info : level, Prefixed(from, text)));
            if (m_Dropped > 0) lines.Add((LogLevel.Info, $"Audio: {m_Dropped} more lines of the native libraries left out"));
        }
        else
        {
            lines.Add((LogLevel.Warning, "Audio: no sound device could be opened, so sound is off" + Reason()));
        }
        m_Held.Clear();
        m_Dropped = 0;
        return lines;
    }

    string Reason()
    {
        var firsts = new List<string>();
        foreach (Source from in new[] { Source.SoundLibrary, Source.Raylib })
        {
            int at = m_Held.FindIndex(h => h.From == from);
            if (at >= 0) firsts.Add(Prefixed(from, m_Held[at].Text));
        }
        if (firsts.Count == 0) return ".";
        int rest = m_Held.Count + m_Dropped - firsts.Count;
        return " (" + string.Join("; ", firsts) + (rest > 0 ? $"; {rest} more lines like these" : "") + ").";
    }

    static string Prefixed(Source from, string text) => from == Source.SoundLibrary ? "ALSA " + text : text;
}
