using Brackwater.Managers;
using Core;
using Core.UI;

// One tutorial step: where it may run, its condition, and the action that plays it. A step is
// done once its ID is owned as an inventory key.
public class FTUEData : DataSO
{
    public const string FTUE_TYPE_SUFFIX = "FTUE";

    protected GameStateManager.GameState m_State;
    protected string m_Action = "";
    protected string m_ActionVal = "";
    protected string m_CriteriaID = "";

    private static readonly Dictionary<string, FTUEType> m_FTUETypes = new(StringComparer.Ordinal);

    static FTUEData() => Engine.EngineHost.AddResetHook(m_FTUETypes.Clear);

    public GameStateManager.GameState State => m_State;

    public string Action => m_Action;

    public string ActionVal => m_ActionVal;

    public string CriteriaID => m_CriteriaID;

    public bool CanBeRun()
    {
        if (m_State != GameStateManager.Instance.State)
            return false;
        if (PlayerProfile.Instance.HasRequiredItem(ID))
            return false;
        return string.IsNullOrEmpty(m_CriteriaID) || CriteriaDB.CheckCriteria(m_CriteriaID, null);
    }

    // True when the step began: an unknown action or a step that cannot play leaves it undone and
    // lets the caller go its own way.
    public bool Run()
    {
        if (!m_FTUETypes.TryGetValue(m_Action, out FTUEType? type))
        {
            type = FTUEType.Create(m_Action + FTUE_TYPE_SUFFIX);
            if (type == null)
            {
                DebugUtil.Error("[FTUEData] No tutorial step class for the action '", m_Action, "' of step ", ID);
                return false;
            }
            m_FTUETypes.Add(m_Action, type);
        }
        return type.RunStep(this);
    }

    public void CompleteStep()
    {
        PlayerProfile.Instance.AddKey(ID);
        AnalyticsManager.Instance.ReportEvent(AnalyticsManager.AnalyticType.tutorialComplete, new object[] { ID });
    }

    // The one step object shared by every row of an action, for tests of that sharing.
    internal static FTUEType? SharedStep(string action) => m_FTUETypes.TryGetValue(action, out FTUEType? t) ? t : null;
}
