using System.Runtime.CompilerServices;
using Engine;

// What genius effects have done to one stat sheet, kept with the sheet rather than with the
// handler: a player character's sheet outlives its fighter objects, so the one-off effects of a
// handler are applied once per run and the capped growths keep counting across returns.
public sealed class GeniusLedger
{
    private static readonly ConditionalWeakTable<GameProperty, GeniusLedger> s_Ledgers = new();

    private readonly HashSet<string> m_Applied = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_Growth = new(StringComparer.Ordinal);

    static GeniusLedger() => EngineHost.AddResetHook(() => s_Ledgers.Clear());

    public static GeniusLedger Of(GameProperty sheet) => s_Ledgers.GetValue(sheet, _ => new GeniusLedger());

    // True the first time the key is asked for on this sheet.
    public bool FirstTime(string key) => m_Applied.Add(key);

    public float Growth(string key) => m_Growth.TryGetValue(key, out float v) ? v : 0f;

    public void Grow(string key, float step) => m_Growth[key] = Growth(key) + step;
}
