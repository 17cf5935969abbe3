using System.Globalization;

// Display texts of the numbers bars and labels show, made once per value: fighters are hit many
// times a second and the same amounts come back, so a steady fight builds no new strings.
public static class NumberTexts
{
    private const int CacheLimit = 4096;

    // Texts made so far: a number shown for the first time is the one string a steady fight builds.
    public static int MadeCount { get; private set; }

    // Room for every text up front: a cache growing its table for a new number (a bar as its fighter dies)
    // is a kilobyte in a fight frame.
    private static readonly Dictionary<long, string> s_Plain = new(CacheLimit);
    private static readonly Dictionary<long, string> s_Counts = new(CacheLimit);
    private static readonly Dictionary<(string Prefix, long Value), string> s_Prefixed = new(CacheLimit);
    private static readonly Dictionary<(string Prefix, string Text), string> s_Joined = new(CacheLimit);

    // The abbreviation of the value rounded down to a whole number.
    public static string Abbreviated(float value) => Abbreviated((long)value);

    public static string Abbreviated(long value) => Cached(s_Plain, value, static v => GameDataManager.GetNumberConversion(v));

    // "left/total", as counted bars show it.
    public static string Count(int left, int total) =>
        Cached(s_Counts, ((long)left << 32) | (uint)total,
            static key => ((int)(key >> 32)).ToString(CultureInfo.InvariantCulture) + "/" + ((int)key).ToString(CultureInfo.InvariantCulture));

    // The prefix followed by the text of a damage amount: whole below 100000, abbreviated above.
    public static string Damage(string prefix, float damage)
    {
        long key = (long)damage;
        var k = (prefix, key);
        if (s_Prefixed.TryGetValue(k, out var text))
            return text;
        MadeCount++;
        text = prefix + (damage >= 100000f ? GameDataManager.GetNumberConversion(damage) : ((long)MathF.Floor(damage)).ToString(CultureInfo.InvariantCulture));
        if (s_Prefixed.Count >= CacheLimit)
            s_Prefixed.Clear();
        s_Prefixed[k] = text;
        return text;
    }

    // The prefix followed by a text, made once per pair.
    public static string Prefixed(string prefix, string text)
    {
        var k = (prefix, text);
        if (s_Joined.TryGetValue(k, out var joined))
            return joined;
        MadeCount++;
        joined = prefix + text;
        if (s_Joined.Count >= CacheLimit)
            s_Joined.Clear();
        s_Joined[k] = joined;
        return joined;
    }

    private static string Cached(Dictionary<long, string> cache, long key, Func<long, string> make)
    {
        if (cache.TryGetValue(key, out var text))
            return text;
        MadeCount++;
        text = make(key);
        if (cache.Count >= CacheLimit)
            cache.Clear();
        cache[key] = text;
        return text;
    }
}
