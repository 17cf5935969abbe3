using Data;
using Engine.Storage;
using Game.Tests.Tables;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Boot;

// The content server reached the way a player's game reaches it: the Hotfix state of a real
// start-up sees a higher revision in the title data and fetches the table.
public class HotfixDownloadTests
{
    [Fact]
    public void TheHotfixStateDownloadsANewerTableAndLaterStartsKeepIt()
    {
        using var boot = new BootFixture();
        using var server = new ContentServer();
        boot.BootToHub();
        Assert.False(ItemDB.Contains("Pearl"));

        JObject items = JObject.Parse(Resources.LoadText("Data/Server/ItemData")!);
        var pearl = (JObject)items["m_Data"]![0]!.DeepClone();
        pearl["ID"] = "Pearl";
        ((JArray)items["m_Data"]!).Add(pearl);
        string newer = RestartWithNewer(boot, server, "ItemData", items);
        Assert.True(ItemDB.Contains("Pearl"));
        Assert.Equal(1, server.Requests);
        Assert.Contains(boot.Lines("[CDNManager] Pulling data from server for sheet "), l => l.EndsWith("ItemData", StringComparison.Ordinal));

        // the next start finds the stored copy, without asking the server again
        boot.Restart();
        boot.Backend.TitleData["ItemData.json"] = newer;
        boot.BootToHub();
        Assert.True(ItemDB.Contains("Pearl"));
        Assert.Equal(1, server.Requests);
    }

    // A downloaded skill table reaches the skill choice in the same launch.
    [Fact]
    public void ADownloadedSkillTableIsWhatTheSkillChoiceDrawsFrom()
    {
        using var boot = new BootFixture();
        using var server = new ContentServer();
        boot.BootToHub();
        JObject skills = JObject.Parse(Resources.LoadText("Data/Server/SkillData")!);
        var row = (JObject)((JArray)skills["m_Data"]!).First(r => (string)r["ID"]! == "6003")!;
        row["Value"] = 0.25;
        RestartWithNewer(boot, server, "SkillData", skills);
        Assert.Equal(1, server.Requests);
        SkillData offered = SkillSystem.current.SkillTable.Single(r => r.ID == "6003");
        Assert.Same(SkillDB.Get("6003"), offered);
        Assert.Equal(0.25f, offered.Value);
        Assert.Equal(SkillDB.GetValues().Count, SkillSystem.current.SkillTable.Count);
    }

    // The server holds the edited table at a revision above the packaged one, and the game starts
    // again; the revision the title data names is returned.
    private static string RestartWithNewer(BootFixture boot, ContentServer server, string key, JObject table)
    {
        server.Serve(key, table.ToString(Newtonsoft.Json.Formatting.None));
        int packaged = JObject.Parse(Resources.LoadText("Data/DataManifest")!)[key]!.Value<int>();
        string newer = (packaged + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        boot.Restart();
        CDNManager.BaseAddress = server.BaseAddress;
        boot.Backend.TitleData[key + ".json"] = newer;
        // the answer comes from another thread, so frames are counted generously
        boot.BootToHub(maxFrames: 2_000_000);
        return newer;
    }
}
