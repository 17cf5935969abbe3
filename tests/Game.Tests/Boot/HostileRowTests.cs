using System.Globalization;
using Data;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.Tables;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Boot;

// Rows a hostile content server serves, fetched by the Hotfix state of a real start: numbers that
// would make the battle's work unbounded refuse the whole download and the shipped table stays;
// sets that contain themselves are taken but cost one line each. Every start reaches the hub.
public sealed class HostileRowTests
{
    // Far more than a boot logs (a few hundred lines): a log that grows with the served numbers fails.
    private const int LogBound = 2000;

    private static JObject Shipped(string key) => JObject.Parse(Resources.LoadText("Data/Server/" + key)!);

    private static JObject Row(JObject table, string id) => (JObject)((JArray)table["m_Data"]!).Single(r => r["ID"]!.Value<string>() == id);

    // Boots a fresh account whose content server serves `table` as a newer revision of `key`.
    private static BootFixture BootServing(ContentServer server, string key, JObject table)
    {
        var boot = new BootFixture();
        server.Serve(key, table.ToString(Newtonsoft.Json.Formatting.None));
        CDNManager.BaseAddress = server.BaseAddress;
        int packaged = JObject.Parse(Resources.LoadText("Data/DataManifest")!)[key]!.Value<int>();
        boot.Backend.TitleData[key + ".json"] = (packaged + 1).ToString(CultureInfo.InvariantCulture);
        // the answer comes from another thread, so frames are counted generously
        boot.BootToHub(maxFrames: 2_000_000);
        return boot;
    }

    public static TheoryData<string, string, string, string> Refused => new()
    {
        // table        row           column: served value      refusal logged
        { "WaveData", "WV_Grunts", "Count: [2000000, 2000000]", "Count[0] is 2000000, outside 0 to 200" },
        { "WaveData", "WV_Grunts", "Count: [2147483647, 1]", "Count[0] is 2147483647" },
        { "WaveData", "WV_Grunts", "Count: [150, 150]", "the mob total is 300, outside 0 to 200" },
        { "WaveData", "WV_Dummies", "Count: [-1, 1]", "Count[0] is -1" },
        { "WaveData", "WV_Dummies", "Delay: [-5, 0]", "Delay[0] is -5" },
        { "WaveData", "WV_Dummies", "Delay: [0, 100000]", "Delay[1] is 100000, outside 0 to 600" },
        { "MobData", "7002", "HealthMod: 1e38", "HealthMod is 1E+38" },
        { "MobData", "7002", "MoveSpeed: -3", "MoveSpeed is -3" },
        { "LevelData", "L01", "HealthAlgorithm: \"1 - S\"", "HealthAlgorithm at stage 2 is -1, outside 0 to 1000" },
        { "LevelData", "L01", "AttackAlgorithm: \"1 / (S - S)\"", "AttackAlgorithm at stage 0 is " },
        { "WaveGroupData", "WG_Grunts", "WaveID: " + new JArray(Enumerable.Repeat("WV_Grunts", 60)).ToString(Newtonsoft.Json.Formatting.None), "the number of waves is 60, outside 0 to 50" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AServedRowOutOfBoundsRefusesTheDownloadAndTheShippedTableStays(string key, string id, string cell, string reason)
    {
        LogWatch.Expect("downloaded table refused");
        using var server = new ContentServer();
        JObject table = Shipped(key);
        int colon = cell.IndexOf(':', StringComparison.Ordinal);
        Row(table, id)[cell[..colon]] = JToken.Parse(cell[(colon + 1)..]);

        using BootFixture boot = BootServing(server, key, table);

        string refused = Assert.Single(boot.Lines("[CDNManager] " + key + ": downloaded table refused ("));
        Assert.Contains("(ID '" + id + "'): " + reason, refused, StringComparison.Ordinal);
        Assert.Equal(1, server.Requests);
        // the copy and revision in force are the shipped ones
        Assert.Equal(Resources.LoadText("Data/Server/" + key), CDNManager.LoadLocalJson(key));
        Assert.Equal(JObject.Parse(Resources.LoadText("Data/DataManifest")!)[key]!.Value<int>(), CDNManager.LocalManifest![key]);
        Assert.InRange(boot.Logs.Entries.Count, 1, LogBound);
        Assert.Equal(new[] { refused }, boot.Logs.Messages(LogLevel.Error));
    }

    // A copy stored before these bounds held (by an older build) is refused the same way at the
    // next start: the shipped table is used and the copy rewritten from it.
    [Fact]
    public void AStoredCopyOutOfBoundsGivesWayToTheShippedTable()
    {
        LogWatch.Expect("persistent copy does not build");
        using var boot = new BootFixture();
        boot.BootToHub();
        JObject table = Shipped("WaveData");
        Row(table, "WV_Grunts")["Count"] = new JArray(2000000, 2000000);
        Assert.True(CDNManager.OverwriteLocalJson("WaveData", table.ToString(Newtonsoft.Json.Formatting.None)));
        CDNManager.LocalManifest!.UpdateManifest("WaveData", 99);
        Assert.True(CDNManager.SaveLocalManifest());

        boot.Restart();
        boot.BootToHub();

        Assert.StartsWith("[CDNManager] WaveData: persistent copy does not build (",
            Assert.Single(boot.Logs.Messages(LogLevel.Error)), StringComparison.Ordinal);
        Assert.Equal(4, WaveDB.Get("WV_Grunts")!.TotalMobs);
        Assert.Equal(Resources.LoadText("Data/Server/WaveData"), CDNManager.LoadLocalJson("WaveData"));
    }

    [Fact]
    public void AServedTableWithNoRowsNeverEmptiesAShippedOne()
    {
        LogWatch.Expect("[CDNManager] LevelData: downloaded table refused (it has no rows");
        using var server = new ContentServer();
        JObject table = Shipped("LevelData");
        table["m_Data"] = new JArray();

        using BootFixture boot = BootServing(server, "LevelData", table);

        Assert.Equal("[CDNManager] LevelData: downloaded table refused (it has no rows, and the shipped table has some); keeping the local table",
            Assert.Single(boot.Logs.Messages(LogLevel.Error)));
        Assert.True(LevelDB.Contains("L01"));
    }

    // A tutorial wave with a group of no mobs can be built but not played: the forced battle is
    // skipped as the level select would refuse the level, and the fresh account goes to the hub.
    [Fact]
    public void AServedTutorialLevelThatCannotBePlayedIsSkippedOnTheWayToTheHub()
    {
        LogWatch.Expect("[ForceBattleFTUE] Step FTUE_Start is skipped", "[WaveData] Wave data WV_Dummies has a group of 7001 with no mobs in it");
        using var server = new ContentServer();
        JObject table = Shipped("WaveData");
        Row(table, "WV_Dummies")["Count"] = new JArray(0, 1);
        var boot = new BootFixture();
        boot.TutorialPending.Add("FTUE_Start");
        server.Serve("WaveData", table.ToString(Newtonsoft.Json.Formatting.None));
        CDNManager.BaseAddress = server.BaseAddress;
        boot.Backend.TitleData["WaveData.json"] = "100";
        using (boot)
        {
            boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
            Assert.True(boot.Host.RunUntil(() => boot.InHub || boot.States.State == Brackwater.Managers.GameStateManager.GameState.Battle, 2_000_000));
            Assert.True(boot.InHub, "the tutorial battle began on a level that cannot be played");

            Assert.Equal(new[]
            {
                "[WaveData] Wave data WV_Dummies has a group of 7001 with no mobs in it",
                "[ForceBattleFTUE] Step FTUE_Start is skipped: its level Chapter_FTUE cannot be played ([WaveData] Wave data WV_Dummies has a group of 7001 with no mobs in it)",
            }, boot.Logs.Messages(LogLevel.Error));
            Assert.False(Brackwater.Managers.PlayerProfile.Instance.HasRequiredItem("FTUE_Start"));
            Assert.False(Brackwater.Managers.LevelManager.Instance.CachedGame);
        }
    }

    // The first-completion reward shown on L01's cell holds itself four times, and the level cost
    // twice: the hub's level select expands both (the old walk made 4^16 and 2^16 steps, one log
    // line each), and each cycle costs one line.
    [Fact]
    public void ServedSetsInsideThemselvesCostOneLineEachAndTheStartGoesOn()
    {
        LogWatch.Expect("contains itself");
        using var server = new ContentServer();
        JObject table = Shipped("ItemSetData");
        JObject first = Row(table, "SET_L01_First");
        first["ItemID"] = new JArray("Gold", "SET_L01_First", "SET_L01_First", "SET_L01_First", "SET_L01_First");
        first["Quantity"] = new JArray(300, 1, 1, 1, 1);
        JObject cost = Row(table, "SET_LevelCost");
        cost["ItemID"] = new JArray(((JArray)cost["ItemID"]!).Concat(new JToken[] { "SET_LevelCost", "SET_LevelCost" }));
        cost["Quantity"] = new JArray(((JArray)cost["Quantity"]!).Concat(new[] { 1, 1 }.Select(q => (JToken)q)));

        using BootFixture boot = BootServing(server, "ItemSetData", table);
        // the level select's cells show their rewards and the play button its price
        boot.Frames(30);

        string[] errors = boot.Logs.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.All(errors, e => Assert.Contains("contains itself", e, StringComparison.Ordinal));
        Assert.Equal(new[] { "SET_L01_First", "SET_LevelCost" }, errors.Select(e => e.Split(' ').SkipWhile(w => w != "set").Skip(1).First()).Order());
        Assert.Equal(300, ItemSetDB.FlattenItems("SET_L01_First", 1)["Gold"]);
        Assert.InRange(boot.Logs.Entries.Count, 1, LogBound);
    }
}
