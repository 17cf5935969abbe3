using System.Globalization;

// Display texts of the numbers bars and labels show, made once per value: fighters are hit many
// times a second and the same amounts come back, so a steady fight builds no new strings. The
// texts of the whole numbers below TableSize are made while the first battle loads (about a
// megabyte, kept for the process), so a bar, hit or heal below it shows a text made before the
// fight; a larger number's text is made the first time it is shown and kept.
public static class NumberTexts
{
    private const int CacheLimit = 4096;
    private const int TableSize = 10000;
    private const string Minus = "-";
    private const string Plus = "+";

    // Texts made on first show: a number beyond the tables.
    public static int MadeCount { get; private set; }

    private static string[]? s_PlainTable, s_MinusTable, s_PlusTable;

    // Room for every text up front: a cache growing its table for a new number (a bar as its fighter dies)
    // is a kilobyte in a fight frame.
    private static readonly Dictionary<long, string> s_Plain = new(CacheLimit);
    private static readonly Dictionary<long, string> s_Counts = new(CacheLimit);
    private static readonly Dictionary<(string Prefix, long Value), string> s_Prefixed = new(CacheLimit);
    private static readonly Dictionary<(string Prefix, string Text), string> s_Joined = new(CacheLimit);

    // The abbreviation of the value rounded down to a whole number.
    public static string Abbreviated(float value) => Abbreviated((long)value);

    public static string Abbreviated(long value) =>
        (ulong)value < TableSize && s_PlainTable != null
            ? s_PlainTable[value]
            : Cached(s_Plain, value, static v => GameDataManager.GetNumberConversion(v));

    // "+" and the abbreviation of a gain; no sign for nothing or a loss.
    public static string Gain(float value)
    {
        long whole = (long)value;
        if (!(value > 0f))
            return Abbreviated(whole);
        return (ulong)whole < TableSize && s_PlusTable != null ? s_PlusTable[whole] : Prefixed(Plus, Abbreviated(whole));
    }

    // Makes the tables, once a process; a battle calls it while it loads.
    public static void Prepare()
    {
        if (s_PlusTable != null)
            return;
        var plain = new string[TableSize];
        var minus = new string[TableSize];
        var plus = new string[TableSize];
        for (int i = 0; i < TableSize; i++)
        {
            plain[i] = i.ToString(CultureInfo.InvariantCulture);
            minus[i] = Minus + plain[i];
            plus[i] = Plus + plain[i];
        }
        s_PlainTable = plain;
        s_MinusTable = minus;
        s_PlusTable = plus;
    }

    // "left/total", as counted bars show it.
    public static string Count(int left, int total) =>
        Cached(s_Counts, ((long)left << 32) | (uint)total,
            static key => ((int)(key >> 32)).ToString(CultureInfo.InvariantCulture) + "/" + ((int)key).ToString(CultureInfo.InvariantCulture));

    // The prefix followed by the text of a damage amount: whole below 100000, abbreviated above.
    public static string Damage(string prefix, float damage)
    {
        long key = (long)damage;
        if (damage >= 0f && key < TableSize && s_MinusTable != null && string.Equals(prefix, Minus, StringComparison.Ordinal))
            return s_MinusTable[key];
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
