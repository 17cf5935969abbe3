// Cron expressions with a leading seconds field: seconds, minutes, hours, day of month, month,
// day of week, and an optional seventh field for the year ("*", "?", 2025, 2025-2027, 2025,2027,
// 2025/2 and */2). The first six go to Cronos; the year is ours and filters Cronos's matches.
// Times are evaluated in a zone (the device's local one unless given). "?" stands for "any" in
// the day and year fields. A bad expression is logged with its text and gives no schedule.
using System.Globalization;
using Cronos;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Services;

public sealed class CronSchedule
{
    const int MinYear = 1970;
    const int MaxYear = 2099;

    readonly CronExpression m_Expression;
    readonly bool[]? m_Years; // index = year - MinYear; null = every year

    CronSchedule(string text, CronExpression expression, bool[]? years)
    {
        Expression = text;
        m_Expression = expression;
        m_Years = years;
    }

    public string Expression { get; }

    /// <summary>The schedule of <paramref name="expression"/>, or null (logged, naming <paramref name="source"/>) when it is not valid.</summary>
    public static CronSchedule? Parse(string? expression, string source = "cron")
    {
        if (TryParse(expression, out var schedule, out string error)) return schedule;
        Log.Error($"{source}: invalid cron expression '{expression}': {error}");
        return null;
    }

    public static bool TryParse(string? expression, out CronSchedule? schedule, out string error)
    {
        schedule = null;
        error = "";
        if (string.IsNullOrWhiteSpace(expression)) { error = "the expression is empty"; return false; }
        string text = expression.Trim();
        string[] fields = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        bool macro = fields.Length == 1 && fields[0].StartsWith('@');
        if (!macro && fields.Length is not (6 or 7))
        {
            error = $"expected 6 fields (seconds first) or 7 with the year, found {fields.Length}";
            return false;
        }
        bool[]? years = null;
        if (fields.Length == 7 && !TryParseYears(fields[6], out years, out error)) return false;

        string cronosText = string.Join(' ', fields, 0, Math.Min(fields.Length, 6));
        try
        {
            var parsed = CronExpression.Parse(cronosText, CronFormat.IncludeSeconds);
            schedule = new CronSchedule(text, parsed, years);
            return true;
        }
        catch (CronFormatException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// The first match strictly after <paramref name="after"/>, with <paramref name="zone"/>'s offset,
    /// or null when there is none.
    /// </summary>
    public DateTimeOffset? Next(DateTimeOffset after, TimeZoneInfo? zone = null)
    {
        zone ??= Clock.Current.LocalZone;
        DateTimeOffset from = after;
        bool inclusive = false;
        while (true)
        {
            DateTimeOffset? match = m_Expression.GetNextOccurrence(from, zone, inclusive);
            if (match == null || m_Years == null) return match;
            int year = match.Value.Year;
            if (year >= MinYear && year <= MaxYear && m_Years[year - MinYear]) return match;
            int nextYear = NextAllowedYear(year + 1);
            if (nextYear < 0) return null;
            from = StartOfYear(nextYear, zone);
            inclusive = true;
        }
    }

    /// <summary>
    /// The first match strictly after <paramref name="after"/>, or null. A UTC time gives a UTC answer;
    /// a local or unspecified one is read as wall-clock time in <paramref name="zone"/> and answered the same way.
    /// </summary>
    public DateTime? Next(DateTime after, TimeZoneInfo? zone = null)
    {
        zone ??= Clock.Current.LocalZone;
        if (after.Kind == DateTimeKind.Utc)
            return Next(new DateTimeOffset(after), zone)?.UtcDateTime;
        DateTimeOffset? match = Next(FromWallClock(after, zone), zone);
        if (match == null) return null;
        return DateTime.SpecifyKind(match.Value.DateTime, after.Kind);
    }

    int NextAllowedYear(int from)
    {
        for (int y = Math.Max(from, MinYear); y <= MaxYear; y++)
            if (m_Years![y - MinYear]) return y;
        return -1;
    }

    static DateTimeOffset StartOfYear(int year, TimeZoneInfo zone) =>
        FromWallClock(new DateTime(year, 1, 1, 0, 0, 0, DateTimeKind.Unspecified), zone);

    // A wall-clock time skipped by a clock change reads as the first valid moment after it.
    static DateTimeOffset FromWallClock(DateTime wall, TimeZoneInfo zone)
    {
        wall = DateTime.SpecifyKind(wall, DateTimeKind.Unspecified);
        for (int i = 0; i < 4 && zone.IsInvalidTime(wall); i++) wall = wall.AddMinutes(30);
        return new DateTimeOffset(wall, zone.GetUtcOffset(wall));
    }

    static bool TryParseYears(string field, out bool[]? years, out string error)
    {
        years = null;
        error = "";
        if (field is "*" or "?") return true;
        var set = new bool[MaxYear - MinYear + 1];
        foreach (string item in field.Split(','))
        {
            string range = item;
            int step = 1;
            int slash = item.IndexOf('/');
            if (slash >= 0)
            {
                range = item[..slash];
                if (!int.TryParse(item[(slash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out step) || step < 1)
                {
                    error = $"bad year step in '{item}'";
                    return false;
                }
            }
            int first, last;
            if (range == "*") { first = MinYear; last = MaxYear; }
            else
            {
                int dash = range.IndexOf('-');
                if (!Year(dash < 0 ? range : range[..dash], out first) ||
                    !Year(dash < 0 ? range : range[(dash + 1)..], out last))
                {
                    error = $"bad year '{item}' (years run from {MinYear} to {MaxYear})";
                    return false;
                }
                // A single year with a step runs to the last year: "2025/2" is 2025, 2027, ...
                if (dash < 0 && slash >= 0) last = MaxYear;
                if (last < first)
                {
                    error = $"year range '{item}' runs backwards";
                    return false;
                }
            }
            for (int y = first; y <= last; y += step) set[y - MinYear] = true;
        }
        years = set;
        return true;
    }

    static bool Year(string text, out int year) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out year) && year >= MinYear && year <= MaxYear;

    public override string ToString() => Expression;
}
