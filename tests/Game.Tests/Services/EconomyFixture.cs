/*
 * Gives economy tests a ready world with a player, a clock, a log and a linked set of item tables.
 * The constructor creates the clock once and calls Restart, which builds everything else and can
 * be called again to act out another launch. Tests then read tables through Set and Flatten, look
 * at Errors for logged problems and at OwnedThingDB.Granted for grants that bypass the inventory.
 * Dispose must run at the end, because the log sinks are global and the data folder is temporary.
 */
using Data;
using Engine.Logging;
using Engine.Services;
using Engine.Timing;
using Game.Tests.FrameworkCore;
using Game.Tests.Tables;

namespace Game.Tests.Services;

// A small economy built in code: items, keys, trackers, sets (fixed, chance, nested, cyclic), a
// starting inventory, mail, and a table that owns its ids (as characters do). The host runs on a
// private data folder with a manual clock and a platform whose login is set by the test.
internal sealed class EconomyFixture : IDisposable
{
    private readonly TempDataFolder m_Data = new();

    /// <summary>
    /// Without arguments the time is fixed at 09:00 UTC on 1 March 2025, so results tied to the
    /// date are the same on every machine.
    /// </summary>
    public EconomyFixture(DateTime? utcNow = null, TimeZoneInfo? zone = null)
    {
        Clock = new ManualClock(utcNow ?? new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc), zone);
        Restart();
    }

    public ManualClock Clock { get; }

    public FixedPlatform Platform { get; private set; } = null!;

    public CapturingLogSink Log { get; private set; } = null!;

    /// <summary>
    /// Reads from the current sink. Restart puts a new one in place, so a sequence obtained earlier
    /// still shows the messages of the previous launch.
    /// </summary>
    public IEnumerable<string> Errors => Log.Messages(LogLevel.Error);

    // A second launch on the same folder and clock.
    public void Restart()
    {
        m_Data.Restart();
        // The full name is needed because Clock alone means this fixture's property. The same
        // ManualClock is reused, so time a test has advanced carries over to the next launch.
        Engine.Timing.Clock.Current = Clock;
        Platform = new FixedPlatform { LoginInfo = new PublisherLoginInfo("player-1") };
        EngineServices.Platform = Platform;
        Log = new CapturingLogSink();
        // Other sinks are dropped first, which leaves the fixture's sink as the one receiver.
        Engine.Logging.Log.ClearSinks();
        Engine.Logging.Log.AddSink(Log);
        // OwnedThingDB is defined by the tests, so it is added to the registry before the
        // registration below gives it a row.
        TableRegistry.Register<OwnedThingDB, OwnedThingData>();
        // The list is static and would otherwise still hold grants from an earlier test or launch.
        OwnedThingDB.Granted.Clear();
        // Some rows are irregular on purpose and should stay that way. Gem names a rarity without
        // a row, SET_Short has one chance for three items, and SET_Mixed ends with "Loose", an ID
        // that no table here holds. SET_Loop contains itself four times, and SET_Ping and SET_Pong
        // contain each other, so code that expands sets must stop by itself.
        Docs.Register(
            Docs.Items(
                "{\"ID\":\"Gold\",\"RarityID\":\"Common\"}",
                "{\"ID\":\"Diamond\",\"RarityID\":\"Epic\"}",
                "{\"ID\":\"Energy\",\"RarityID\":\"\"}",
                "{\"ID\":\"Gem\",\"RarityID\":\"Mythic\"}"),
            Docs.Of("RarityDB", "RarityData", "{\"ID\":\"Common\"}", "{\"ID\":\"Epic\"}"),
            Docs.Of("KeyDB", "KeyData", "{\"ID\":\"KEY_Door\"}"),
            Docs.Of("TrackableDB", "TrackableData", "{\"ID\":\"TRK_Login\",\"TrackingID\":\"Login\"}"),
            Docs.Constants("{\"ID\":\"LogInTrackerID\",\"Value\":\"TRK_Login\"}"),
            Docs.Of("OwnedThingDB", "OwnedThingData", "{\"ID\":\"HERO\"}"),
            Docs.Of("StartingInventoryDB", "StartingInventoryData",
                "{\"ID\":\"Gold\",\"Quantity\":500}", "{\"ID\":\"HERO\",\"Quantity\":1}", "{\"ID\":\"Energy\",\"Quantity\":5}"),
            Docs.Of("MailDB", "MailData", "{\"ID\":\"MAIL_A\"}", "{\"ID\":\"MAIL_B\"}"),
            Docs.Of("ChatDB", "ChatData"),
            Docs.Of("ItemSetDB", "ItemSetData",
                "{\"ID\":\"SET_Gold100\",\"ItemID\":[\"Gold\"],\"Quantity\":[100]}",
                "{\"ID\":\"SET_Pair\",\"ItemID\":[\"Gold\",\"Diamond\"],\"Quantity\":[50,5]}",
                "{\"ID\":\"SET_Nested\",\"ItemID\":[\"SET_Pair\",\"SET_Gold100\",\"Energy\"],\"Quantity\":[2,3,1]}",
                "{\"ID\":\"SET_Open\",\"ItemID\":[\"Gold\",\"Diamond\",\"Energy\"],\"Quantity\":[10,1,2],\"Chance\":[1,0.2,0.3]}",
                "{\"ID\":\"SET_Sure\",\"ItemID\":[\"Gold\",\"Diamond\",\"Energy\"],\"Quantity\":[10,1,2],\"Chance\":[1,0.2,0.3],\"GuaranteedItem\":true}",
                "{\"ID\":\"SET_Short\",\"ItemID\":[\"Diamond\",\"Gold\",\"Energy\"],\"Quantity\":[1,10,1],\"Chance\":[0.5]}",
                "{\"ID\":\"SET_DrawSet\",\"ItemID\":[\"SET_Pair\"],\"Quantity\":[7],\"Chance\":[0.9],\"GuaranteedItem\":true}",
                "{\"ID\":\"SET_Free\",\"ItemID\":[],\"Quantity\":[]}",
                "{\"ID\":\"SET_Mixed\",\"ItemID\":[\"KEY_Door\",\"Gold\",\"TRK_Login\",\"HERO\",\"Loose\"],\"Quantity\":[1,20,2,1,1]}",
                "{\"ID\":\"SET_Loop\",\"ItemID\":[\"Gold\",\"SET_Loop\",\"SET_Loop\",\"SET_Loop\",\"SET_Loop\"],\"Quantity\":[1,1,1,1,1]}",
                "{\"ID\":\"SET_Ping\",\"ItemID\":[\"Diamond\",\"SET_Pong\"],\"Quantity\":[1,2]}",
                "{\"ID\":\"SET_Pong\",\"ItemID\":[\"Gold\",\"SET_Ping\",\"SET_Pong\"],\"Quantity\":[3,2,2]}",
                "{\"ID\":\"SET_Info\",\"ItemID\":[\"Gold\"],\"Quantity\":[1],\"UnboxID\":\"crate_a\",\"InfoRef\":\"Diamond\"}"));
        // Messages from startup and table building are discarded, so a test sees an empty log when
        // it begins.
        Log.Clear();
    }

    /// <summary>
    /// The exclamation mark silences the compiler and checks nothing, so a mistyped ID surfaces
    /// later as a null reference.
    /// </summary>
    public static ItemSetData Set(string id) => ItemSetDB.Get(id)!;

    /// <summary>
    /// Starts from an empty dictionary on each call, so the result holds what this one set adds.
    /// Keys are compared ordinally, which makes IDs case-sensitive.
    /// </summary>
    public static Dictionary<string, int> Flatten(string id, bool recursive = true)
    {
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        Set(id).Flatten(items, recursive);
        return items;
    }

    public void Dispose()
    {
        Engine.Logging.Log.Reset();
        m_Data.Dispose();
    }
}

/// <summary>
/// Counts as initialised from the start, so nothing has to wait for Initialise. A test can set
/// LoginInfo to null to act out a player who is not logged in. The -1 and null answers mean that
/// install time and GPU are unknown.
/// </summary>
public sealed class FixedPlatform : IPublisherPlatform
{
    public PublisherLoginInfo? LoginInfo { get; set; }
    public bool IsInitialised => true;
    public void Initialise() { }
    public void Poll() { }
    public long GetInstallTime() => -1;
    public string? GetGpuInfo() => null;
    public void HapticPulse() { }
}

public class OwnedThingData : DataSO
{
}

// Owns its ids the way the character table does: a grant is recorded here, not in the inventory.
public class OwnedThingDB : DataBase<OwnedThingDB, OwnedThingData>, IItemDB
{
    public static List<(string Id, int Count)> Granted { get; } = new();

    /// <summary>
    /// Returning true claims the ID, and false leaves it to others. Granting HERO once records
    /// ("HERO", 1) and returns true, while Gold has no row here and returns false. The items
    /// dictionary is left untouched in both cases.
    /// </summary>
    public bool CheckItemDerivedDBs(string id, int count, Dictionary<string, int> items)
    {
        if (!ContainsKey(id))
            return false;
        Granted.Add((id, count));
        return true;
    }
}
