using Brackwater.Managers;

namespace Core.UI;

// The action of a tutorial step. One object serves every row of its action, so m_Data is the row
// that ran last. Actions are found by class name in a closed list: a table never names a class
// outside it.
public abstract class FTUEType
{
    private static readonly Dictionary<string, Func<FTUEType>> s_Registry = new(StringComparer.Ordinal)
    {
        [nameof(ShowTapFTUE)] = static () => new ShowTapFTUE(),
        [nameof(ForceBattleFTUE)] = static () => new ForceBattleFTUE(),
    };

    protected FTUEData? m_Data;

    public FTUEData? Data => m_Data;

    public static IReadOnlyCollection<string> ClassNames => s_Registry.Keys;

    public static FTUEType? Create(string className) =>
        s_Registry.TryGetValue(className, out Func<FTUEType>? make) ? make() : null;

    public bool RunStep(FTUEData data)
    {
        if (!CanStart(data))
            return false;
        AnalyticsManager.Instance.ReportEvent(AnalyticsManager.AnalyticType.tutorialStart, new object[] { data.ID });
        m_Data = data;
        RunStepInternal();
        return true;
    }

    // Whether the action can play this row at all; a refusal is logged by the action.
    protected virtual bool CanStart(FTUEData data) => true;

    protected abstract void RunStepInternal();
}
