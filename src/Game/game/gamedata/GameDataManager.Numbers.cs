/*
 * Shortens large numbers for display. GetNumberConversion counts how often the size divides by
 * 1000, and that count steers both the digits from Conversion and the suffix from
 * GetConversionEnd.
 */
using System.Globalization;

// GameDataManager: number abbreviation.
public partial class GameDataManager
{
    public static string GetNumberConversion(float value) => GetNumberConversion((long)value);

    // Plain below 10,000 in size; above, thousands steps with a suffix and, for a one-digit head,
    // one truncated decimal (1.5M).
    public static string GetNumberConversion(long value)
    {
        if (value >= -9999 && value <= 9999)
            return value.ToString(CultureInfo.InvariantCulture);
        // Math.Abs throws on long.MinValue, which has no positive counterpart, so it is printed
        // whole.
        if (value == long.MinValue)
            return value.ToString(CultureInfo.InvariantCulture);
        bool negative = value < 0;
        long a = Math.Abs(value);
        int n = 0;
        for (long w = a; w > 999; w /= 1000)
            n++;
        string text = Conversion(a, n) + GetConversionEnd(n);
        return negative ? "-" + text : text;
    }

    public static string Conversion(long value, int index)
    {
        long w = value;
        for (int i = 0; i < index; i++)
            w /= 1000;
        string head = w.ToString(CultureInfo.InvariantCulture);
        if (head.Length != 1)
            return head;
        string all = value.ToString(CultureInfo.InvariantCulture);
        // After a one-digit head the second digit is the first decimal: 1,990,000 gives 1.9, cut
        // and not rounded.
        return all.Length > 1 ? head + "." + all[1] : head;
    }

    public static string GetConversionEnd(int index) =>
        index >= 1 && index < s_Suffixes.Length ? s_Suffixes[index] : "";
}
