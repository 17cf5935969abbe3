/*
 * Funnels the report methods of IAnalyticsSink into one abstract Record call, so a subclass only
 * decides what becomes of a finished event; plain reports go through Named, while ItemSpent builds
 * its own event.
 */
using Engine.Timing;

namespace Engine.Services;

/// <summary>Turns each report into one <see cref="AnalyticsEvent"/> stamped with the clock's UTC now.</summary>
public abstract class AnalyticsSink : IAnalyticsSink
{
    /// <summary>
    /// Runs inside the report call, so an exception from an override reaches the reporting caller.
    /// </summary>
    protected abstract void Record(AnalyticsEvent e);

    public void LevelStart(string levelId) => Named(AnalyticsEvent.LevelStart, levelId);
    public void LevelComplete(string levelId) => Named(AnalyticsEvent.LevelComplete, levelId);
    public void LevelFail(string levelId) => Named(AnalyticsEvent.LevelFail, levelId);
    public void LevelQuit(string levelId) => Named(AnalyticsEvent.LevelQuit, levelId);
    public void StageComplete(string stageName) => Named(AnalyticsEvent.StageComplete, stageName);
    public void TutorialStart(string stepId) => Named(AnalyticsEvent.TutorialStart, stepId);
    public void TutorialComplete(string stepId) => Named(AnalyticsEvent.TutorialComplete, stepId);
    public void CutsceneStart(string cutsceneId) => Named(AnalyticsEvent.CutsceneStart, cutsceneId);
    public void CutsceneSkip(string cutsceneId) => Named(AnalyticsEvent.CutsceneSkip, cutsceneId);

    /// <summary>
    /// The item id becomes the event's Name; amount is passed on as given.
    /// </summary>
    public void ItemSpent(CurrencyType currency, string context, int amount, string itemId)
    {
        // Checked before the event is built, so a null throws and nothing is recorded.
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(itemId);
        Record(new AnalyticsEvent(AnalyticsEvent.ItemSpent, itemId, Clock.UtcNow) { Currency = currency, Context = context, Amount = amount });
    }

    /// <summary>
    /// Leaves Currency and Context null and Amount 0.
    /// </summary>
    void Named(string kind, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Record(new AnalyticsEvent(kind, name, Clock.UtcNow));
    }
}
