using Engine.Logging;

namespace Brackwater.Managers;

// The module for the second analytics service. The start-up does not register it; a build that
// reports to that service registers one with AnalyticsManager.RegisterNewModule. Each event is a
// custom event named after its kind with the first argument as its one parameter; a spend is a
// purchase transaction of the shop row for the currency its cost is paid in.
public class QuillonAnalyticModule : IAnalyticModule
{
    private readonly IQuillonClient m_Client;

    public QuillonAnalyticModule(IQuillonClient? client = null) => m_Client = client ?? new RecordingQuillonClient();

    public bool AvailableInEditor => false;

    public void Init() => m_Client.Start();

    public void ReportEvent(AnalyticsManager.AnalyticType eventType, object[] args)
    {
        if (eventType == AnalyticsManager.AnalyticType.itemSpent)
        {
            ItemSpent(args);
            return;
        }
        string parameter = eventType switch
        {
            AnalyticsManager.AnalyticType.tutorialStart or AnalyticsManager.AnalyticType.tutorialComplete => "tutorialStep",
            AnalyticsManager.AnalyticType.cutsceneStart or AnalyticsManager.AnalyticType.cutsceneEnd => "dialogueID",
            _ => "missionID",
        };
        m_Client.CustomEvent(eventType.ToString(), parameter, TarnAnalyicModule.Name(args));
    }

    private void ItemSpent(object[] args)
    {
        if (args == null || args.Length < 2)
        {
            Log.Info("[AnalyticsManager] Monetization events need itemID");
            return;
        }
        string shopID = TarnAnalyicModule.Text(args[1]);
        SpentCurrencyKind kind = SpentCurrency.Of(shopID, out int amount);
        (string name, string type) = kind switch
        {
            SpentCurrencyKind.Soft => ("SOFT", "GRIND"),
            SpentCurrencyKind.Event => ("EVENT", "PREMIUM"),
            SpentCurrencyKind.Hard => ("HARD", "PREMIUM_GRIND"),
            SpentCurrencyKind.Unknown => ("HARD", "PREMIUM"),
            _ => ("", ""),
        };
        if (kind == SpentCurrencyKind.Other)
        {
            Log.Info("[AnalyticsManager] Item spend can only be used with hard or soft currency");
            return;
        }
        m_Client.Transaction(new QuillonTransaction(shopID, "PURCHASE", shopID, TarnAnalyicModule.Text(args[0]), 1, name, type, amount));
    }
}
