using System.Globalization;
using Engine;
using Engine.Logging;

// One expansion of an item set into its rows. A set met again on its own path is a cycle: that
// branch adds nothing and the cycle is logged once per set for the run, however often it is met.
// Nesting without a cycle is allowed at any depth, but a walk that visits more than MaxRows rows
// (sets fanning out into each other) stops there, logged once.
internal sealed class ItemSetWalk
{
    internal const int MaxRows = 10_000;

    private static readonly HashSet<string> s_Reported = new(StringComparer.Ordinal);

    private readonly List<string> m_Path = new();
    private readonly string m_Caller;
    private int m_Rows;
    private bool m_Stopped;

    static ItemSetWalk() => EngineHost.AddResetHook(s_Reported.Clear);

    public ItemSetWalk(string caller) => m_Caller = caller;

    public bool Stopped => m_Stopped;

    // False when the set may not be expanded here; Leave follows every true.
    public bool Enter(string setID)
    {
        if (m_Stopped)
            return false;
        if (m_Path.Contains(setID))
        {
            if (s_Reported.Add(setID))
                Log.Error(m_Caller + ": item set " + setID + " contains itself (" + string.Join(" > ", m_Path) + " > " + setID + "); that part is left out");
            return false;
        }
        m_Path.Add(setID);
        return true;
    }

    public void Leave() => m_Path.RemoveAt(m_Path.Count - 1);

    // Counts one row; false once the walk is over its budget.
    public bool Row()
    {
        if (m_Stopped)
            return false;
        if (++m_Rows <= MaxRows)
            return true;
        m_Stopped = true;
        Log.Error(m_Caller + ": item set " + (m_Path.Count > 0 ? m_Path[0] : "?") + " expands to more than "
            + MaxRows.ToString(CultureInfo.InvariantCulture) + " rows; the rest is left out");
        return false;
    }
}
