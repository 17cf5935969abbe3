namespace Engine.Services;

/// <summary>Keeps every event in order, for tests.</summary>
public sealed class RecordingAnalyticsSink : AnalyticsSink
{
    readonly List<AnalyticsEvent> m_Events = new();

    public IReadOnlyList<AnalyticsEvent> Events => m_Events;

    protected override void Record(AnalyticsEvent e) => m_Events.Add(e);
}
