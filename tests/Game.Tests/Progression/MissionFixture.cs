using Brackwater.Managers;
using Engine.Logging;
using Engine.Timing;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;

namespace Game.Tests.Progression;

// A host on a private folder and a manual wall clock (UTC) with mission tables built in code:
// MIS_90 lasts 90 minutes and pays SET_G90 (90 Gold), MIS_120 the same in 120; event EV has the slots [SLOT_A, "", SLOT_B,
// SLOT_Gone] (SLOT_Gone has no row) and draws from G_Weighted (chances 1, 1, 2) and G_Zero.
internal sealed class MissionFixture : IDisposable
{
    public static readonly DateTime Start = new(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder m_Data = new();

    public MissionFixture()
    {
        Clock = new ManualClock(Start, TimeZoneInfo.Utc);
        Engine.Timing.Clock.Current = Clock;
        Engine.Logging.Log.ClearSinks();
        Engine.Logging.Log.AddSink(Log);
        Tick(TimeSpan.Zero);
        RegisterTables();
        Log.Clear();
    }

    public ManualClock Clock { get; }

    public CapturingLogSink Log { get; } = new();

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public static MissionManager Missions => MissionManager.Instance;

    public static int Gold => PlayerProfile.Instance.ItemCount("Gold");

    // The wall clock moves and the server answers with it, as a time sync would.
    public void Tick(TimeSpan span)
    {
        Clock.Advance(span);
        PlayfabManager.Instance.OnTimeAnswered(Clock.UtcNow);
    }

    public static void RegisterTables(params string[] extra)
    {
        var docs = new List<string>
        {
            Docs.Items("{\"ID\":\"Gold\"}", "{\"ID\":\"Diamond\"}"),
            Docs.Of("ItemSetDB", "ItemSetData",
                "{\"ID\":\"SET_G90\",\"ItemID\":[\"Gold\"],\"Quantity\":[90]}",
                "{\"ID\":\"SET_G1\",\"ItemID\":[\"Gold\"],\"Quantity\":[1]}"),
            Docs.Constants("{\"ID\":\"BaseSkipHardCost\",\"Value\":5}", "{\"ID\":\"SkipHardCostPerHour\",\"Value\":2}"),
            Docs.Of("MissionDB", "MissionData",
                "{\"ID\":\"MIS_90\",\"TitleLoc\":\"MIS_90_Title\",\"Duration\":90,\"Reward\":\"SET_G90\"}",
                "{\"ID\":\"MIS_120\",\"Duration\":120,\"Reward\":\"SET_G90\"}",
                "{\"ID\":\"MIS_A\",\"Duration\":10,\"Reward\":\"SET_G1\"}",
                "{\"ID\":\"MIS_B\",\"Duration\":10,\"Reward\":\"SET_G1\"}",
                "{\"ID\":\"MIS_C\",\"Duration\":10,\"Reward\":\"SET_G1\"}"),
            Docs.Of("MissionGroupDB", "MissionGroupData",
                "{\"ID\":\"G_Weighted\",\"Missions\":[\"MIS_A\",\"MIS_B\",\"MIS_C\"],\"Chances\":[1,1,2]}",
                "{\"ID\":\"G_Zero\",\"Missions\":[\"MIS_A\",\"MIS_B\"],\"Chances\":[0,0]}"),
            Docs.Of("MissionSlotDB", "MissionSlotData", "{\"ID\":\"SLOT_A\",\"Cost\":\"\"}", "{\"ID\":\"SLOT_B\",\"Cost\":\"SET_G1\"}"),
            Docs.Of("MissionEventDB", "MissionEventData",
                "{\"ID\":\"EV\",\"MissionGroups\":[\"G_Weighted\",\"G_Zero\"],\"Slots\":[\"SLOT_A\",\"\",\"SLOT_B\",\"SLOT_Gone\"]}"),
        };
        docs.AddRange(extra);
        Docs.Register(docs.ToArray());
    }

    public void Dispose()
    {
        Engine.Logging.Log.Reset();
        m_Data.Dispose();
    }
}
