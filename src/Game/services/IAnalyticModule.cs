namespace Brackwater.Managers;

// One outside analytics service that AnalyticsManager fans its events out to.
public interface IAnalyticModule
{
    // Whether the module also runs inside the authoring tool; the game does not consult it.
    bool AvailableInEditor { get; }

    void Init();

    void ReportEvent(AnalyticsManager.AnalyticType eventType, object[] args);
}
