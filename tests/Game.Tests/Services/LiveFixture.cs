using Engine.Logging;
using Engine.Timing;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;

namespace Game.Tests.Services;

// A fresh host on a private data folder with a manual wall clock, a captured log and the tables a
// test names on top of a few items, keys and reward sets. Restart is a second launch: every
// service starts again from nothing, on the same folder and clock.
internal sealed class LiveFixture : IDisposable
{
    private readonly TempDataFolder m_Data = new();
    private readonly string[] m_Docs;

    public LiveFixture(params string[] docs)
    {
        m_Docs = docs;
        Clock = new ManualClock(new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        Restart();
    }

    public ManualClock Clock { get; }

    public CapturingLogSink Log { get; private set; } = null!;

    public Engine.EngineHost Host => m_Data.Host;

    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    public void Restart()
    {
        m_Data.Restart();
        Engine.Timing.Clock.Current = Clock;
        Log = new CapturingLogSink();
        Engine.Logging.Log.ClearSinks();
        Engine.Logging.Log.AddSink(Log);
        var docs = new List<string>
        {
            Docs.Items("{\"ID\":\"Gold\"}", "{\"ID\":\"Energy\"}", "{\"ID\":\"Diamond\"}", "{\"ID\":\"ChatEnergy\"}", "{\"ID\":\"ChatEnergyCap\"}"),
            Docs.Of("KeyDB", "KeyData", "{\"ID\":\"KEY_Premium\"}"),
            Docs.Of("TrackableDB", "TrackableData", "{\"ID\":\"TRK_Kills\",\"TrackingID\":\"Kills\"}"),
            Docs.Of("ItemSetDB", "ItemSetData",
                "{\"ID\":\"SET_G10\",\"ItemID\":[\"Gold\"],\"Quantity\":[10]}",
                "{\"ID\":\"SET_G20\",\"ItemID\":[\"Gold\"],\"Quantity\":[20]}",
                "{\"ID\":\"SET_G30\",\"ItemID\":[\"Gold\"],\"Quantity\":[30]}",
                "{\"ID\":\"SET_D1\",\"ItemID\":[\"Diamond\"],\"Quantity\":[1]}"),
        };
        docs.AddRange(m_Docs);
        Docs.Register(docs.ToArray());
        Log.Clear();
    }

    public void Dispose()
    {
        Engine.Logging.Log.Reset();
        m_Data.Dispose();
    }
}
