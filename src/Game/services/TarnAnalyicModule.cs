using Engine.Logging;
using Engine.Services;

namespace Brackwater.Managers;

// The module registered at start-up: maps the game's events onto the standard events of the
// analytics service (EngineServices.Analytics), sending only each event's name.
public class TarnAnalyicModule : IAnalyticModule
{
    public bool AvailableInEditor => false;

    public void Init()
    {
    }

    public void ReportEvent(AnalyticsManager.AnalyticType eventType, object[] args)
    {
        IAnalyticsSink sink = EngineServices.Analytics;
        switch (eventType)
        {
            case AnalyticsManager.AnalyticType.levelStart: sink.LevelStart(Name(args)); break;
            case AnalyticsManager.AnalyticType.levelComplete: sink.LevelComplete(Name(args)); break;
            // the service has no stage event: a stage is sent as a level
            case AnalyticsManager.AnalyticType.stageComplete: sink.LevelComplete(Name(args)); break;
            case AnalyticsManager.AnalyticType.levelFail: sink.LevelFail(Name(args)); break;
            case AnalyticsManager.AnalyticType.levelQuit: sink.LevelQuit(Name(args)); break;
            case AnalyticsManager.AnalyticType.tutorialStart: sink.TutorialStart(Name(args)); break;
            case AnalyticsManager.AnalyticType.tutorialComplete: sink.TutorialComplete(Name(args)); break;
            case AnalyticsManager.AnalyticType.cutsceneStart: sink.CutsceneStart(Name(args)); break;
            case AnalyticsManager.AnalyticType.cutsceneEnd: sink.CutsceneSkip(Name(args)); break;
            case AnalyticsManager.AnalyticType.itemSpent: ItemSpent(sink, args); break;
        }
    }

    private static void ItemSpent(IAnalyticsSink sink, object[] args)
    {
        if (args == null || args.Length < 2)
        {
            Log.Info("[AnalyticsManager] Monetization events need itemID");
            return;
        }
        string itemID = Text(args[1]);
        SpentCurrencyKind kind = SpentCurrency.Of(itemID, out int amount);
        if (kind == SpentCurrencyKind.Other)
        {
            Log.Info("[AnalyticsManager] Item spend can only be used with hard or soft currency");
            return;
        }
        CurrencyType currency = kind is SpentCurrencyKind.Soft or SpentCurrencyKind.Event ? CurrencyType.Soft : CurrencyType.Premium;
        sink.ItemSpent(currency, Text(args[0]), amount, itemID);
    }

    // A reporter that passes no name is a programming error; the service gets an empty name then.
    internal static string Name(object[] args) => args != null && args.Length > 0 ? Text(args[0]) : "";

    internal static string Text(object? arg) => Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture) ?? "";
}
