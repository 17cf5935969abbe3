/*
 * Checks how AnalyticsManager passes typed events to its registered modules, and how it keeps its
 * own counters. One module writes JSON lines to a file in the temporary data folder; the other
 * calls a recording client. For a spend event the shop id decides currency and amount, using the
 * tables registered in the constructor. A module has to be registered before an event is reported,
 * or the event reaches nobody. The counter test needs no module and works on the manager's saved
 * document.
 */
using Brackwater.Managers;
using Engine.Json;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Newtonsoft.Json.Linq;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly TempDataFolder m_Data = new();
    private readonly CapturingLogSink m_Log = new();

    public AnalyticsManagerTests()
    {
        Log.AddSink(m_Log);
        ShopFixture.RegisterTables();
    }

    public void Dispose()
    {
        // Log is static and outlives the test, so the sink has to be taken out again.
        Log.RemoveSink(m_Log);
        m_Data.Dispose();
    }

    private static AnalyticsManager Analytics => AnalyticsManager.Instance;

    private List<JObject> Lines()
    {
        // The file is read anew on each call, so the result holds all events written so far. A
        // missing file counts as no events.
        string path = Path.Combine(Application.PersistentDataPath, JsonLinesAnalyticsSink.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(JObject.Parse).ToList() : new List<JObject>();
    }

    [Fact]
    public void EventsReachTheServiceAsOneJsonLineEach()
    {
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.levelStart, new object[] { "L01" });
        // Without a module the event is dropped, not queued: the list further down holds only one
        // levelStart, from the later call.
        Assert.Empty(Lines());

        var module = new TarnAnalyicModule();
        Analytics.RegisterNewModule(module);
        // Registering the same module again is ignored. Otherwise each event below would give two
        // lines.
        Analytics.RegisterNewModule(module);
        Assert.Single(Analytics.Modules);
        Assert.Single(m_Log.Messages(LogLevel.Info), m => m == "[AnalyticsManager] adding module TarnAnalyicModule");

        Analytics.ReportEvent(AnalyticsManager.AnalyticType.levelStart, new object[] { "L01" });
        // The argument becomes "L01_Stage_2" and goes out as levelComplete. This service uses some
        // event names of its own: cutsceneEnd likewise becomes cutsceneSkip.
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.stageComplete, new object[] { string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_Stage_{1}", "L01", 2) });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.cutsceneEnd, new object[] { "SEQ_L01" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Energy" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Both" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Gem" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Unknown" });

        List<JObject> lines = Lines();
        Assert.Equal(new[] { "levelStart:L01", "levelComplete:L01_Stage_2", "cutsceneSkip:SEQ_L01", "itemSpent:SHOP_Energy",
            "itemSpent:SHOP_Both", "itemSpent:SHOP_Gem", "itemSpent:SHOP_Unknown" },
            lines.Select(l => (string)l["event"]! + ":" + (string)l["name"]!));
        Assert.Equal(("soft", "Shop", 100), Spend(lines[3]));
        Assert.Equal(("soft", "Shop", 50), Spend(lines[4]));
        Assert.Equal(("premium", "Shop", 10), Spend(lines[5]));
        // An id missing from the shop tables is still sent, as premium with amount 0.
        Assert.Equal(("premium", "Shop", 0), Spend(lines[6]));
    }

    private static (string, string, int) Spend(JObject line) => ((string)line["currency"]!, (string)line["context"]!, (int)line["amount"]!);

    [Theory]
    [InlineData("SHOP_Odd", "[AnalyticsManager] Item spend can only be used with hard or soft currency")]
    [InlineData(null, "[AnalyticsManager] Monetization events need itemID")]
    public void ASpendTheServiceCannotNameIsLoggedAndNotSent(string? shopID, string logged)
    {
        Analytics.RegisterNewModule(new TarnAnalyicModule());
        // A null id stands for an event with too few arguments: the array then holds the context
        // alone.
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, shopID == null ? new object[] { "Shop" } : new object[] { "Shop", shopID });
        Assert.Empty(Lines());
        Assert.Contains(logged, m_Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void TheSecondServiceGetsCustomEventsAndPurchaseTransactions()
    {
        var client = new RecordingQuillonClient();
        Analytics.RegisterNewModule(new QuillonAnalyticModule(client));
        // Registering the module is enough to start its client; no event is needed.
        Assert.True(client.Started);

        Analytics.ReportEvent(AnalyticsManager.AnalyticType.tutorialStart, new object[] { "FTUE_1" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.cutsceneEnd, new object[] { "SEQ_L01" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.levelFail, new object[] { "L01" });
        // Here the event keeps its enum name, and its one argument gets a key that depends on the
        // type, such as missionID for levelFail.
        Assert.Equal(new[] { "tutorialStart tutorialStep=FTUE_1", "cutsceneEnd dialogueID=SEQ_L01", "levelFail missionID=L01" }, client.Events);

        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Energy" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Gem" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Unknown" });
        Analytics.ReportEvent(AnalyticsManager.AnalyticType.itemSpent, new object[] { "Shop", "SHOP_Odd" });
        // Four spends give three transactions, because SHOP_Odd is only logged. The unknown id is
        // sent as PREMIUM with amount 0, while the known SHOP_Gem is PREMIUM_GRIND.
        Assert.Equal(new[]
        {
            new QuillonTransaction("SHOP_Energy", "PURCHASE", "SHOP_Energy", "Shop", 1, "SOFT", "GRIND", 100),
            new QuillonTransaction("SHOP_Gem", "PURCHASE", "SHOP_Gem", "Shop", 1, "HARD", "PREMIUM_GRIND", 10),
            new QuillonTransaction("SHOP_Unknown", "PURCHASE", "SHOP_Unknown", "Shop", 1, "HARD", "PREMIUM", 0),
        }, client.Transactions);
        Assert.Contains("[AnalyticsManager] Item spend can only be used with hard or soft currency", m_Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void CountersGrowAndSurviveASaveAndLoad()
    {
        // A property that was never set reads as 0, so the first addition also creates it.
        Assert.Equal(0d, Analytics.GetPropertyValue(AnalyticsManager.INSTALL_DATE));
        Analytics.AddToPropertyValue(AnalyticsManager.INSTALL_DATE, 638000000000000000d);
        Analytics.AddToPropertyValue("Spent", 2.5);
        Analytics.AddToPropertyValue("Spent", 1);
        Analytics.AddPurchase("SHOP_A");
        Analytics.AddPurchase("SHOP_A");
        Analytics.AddPurchase("SHOP_B");
        Assert.True(Analytics.IsDirty);
        Assert.True(Analytics.IsGroupSave);
        Assert.True(Analytics.TriggerServerSave);

        // Reset here to show that clearing purchases does not mark the component for saving by
        // itself.
        Analytics.IsDirty = false;
        Analytics.ClearPurchasesOfID("SHOP_B");
        Assert.False(Analytics.IsDirty);
        Assert.Equal(0, Analytics.GetPurchaseCount("SHOP_B"));

        string saved = JsonDocuments.Serialize(Analytics);
        // SHOP_B is gone from the map instead of staying with a count of 0. Spent is 2.5 + 1, and
        // the long date number is written in exponent form yet reads back as the same double
        // below.
        Assert.Equal("{\"m_Properties\":{\"InstallDate\":6.38E+17,\"Spent\":3.5},\"m_PurchaseLogs\":{\"SHOP_A\":2}}", saved);

        _ = new Engine.EngineHost();
        Analytics.Load(saved);
        Assert.Equal(638000000000000000d, Analytics.GetPropertyValue(AnalyticsManager.INSTALL_DATE));
        Assert.Equal(3.5, Analytics.GetPropertyValue("Spent"));
        Assert.Equal(2, Analytics.GetPurchaseCount("SHOP_A"));

        // A null map in the document must not stop later purchases from being counted.
        Analytics.Load("{\"m_PurchaseLogs\":null}");
        Analytics.AddPurchase("SHOP_C");
        Assert.Equal(1, Analytics.GetPurchaseCount("SHOP_C"));
        // Load does not swallow malformed text; the parser's exception reaches the caller.
        Assert.Throws<Newtonsoft.Json.JsonReaderException>(() => Analytics.Load("{not json"));
    }
}
