/*
 * Checks how ProfileManager loads, merges and saves component state held in two copies, a local
 * one in Prefs and a server one in the fixture's backend. Tests seed one or both copies, call
 * Boot, which runs the load, and then inspect the components and both stores. Wallet has a
 * document of its own, while Run and Crumbs are packed together under GROUPSAVEKEY. f.Updates
 * counts server writes, and frames are stepped at 60 a second to get past the 16-second write
 * window. Restart followed by Boot plays a second start.
 */
using Brackwater.Components;
using Brackwater.Managers;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Services;

public class ProfileManagerTests
{
    /// <summary>
    /// STOMP stands unquoted and is swapped for true or false in SeedServer; until then the text is
    /// not valid JSON. The replacement is case-sensitive, so the "Stomp" key stays as it is.
    /// </summary>
    private const string Meta = "{\"Stomp\":STOMP,\"Blocked\":false,\"CS\":[\"SHOP_CS_Welcome\"]}";

    private static string WalletDoc(string name) => "{\"m_Name\":\"" + name + "\"}";

    private static void SeedLocal(string name) => Prefs.SetString("Wallet", WalletDoc(name));

    /// <summary>
    /// With stomp left null no Metadata is stored, and the server holds the Wallet document alone.
    /// </summary>
    private static void SeedServer(AccountFixture f, string name, bool? stomp = null)
    {
        f.Backend.SeedUserData(AccountFixture.UserId, "Wallet", WalletDoc(name));
        if (stomp != null)
            f.Backend.SeedUserData(AccountFixture.UserId, "Metadata", Meta.Replace("STOMP", stomp.Value ? "true" : "false"));
    }

    private static string? ServerWallet(AccountFixture f) => f.Backend.PeekUserData(AccountFixture.UserId, "Wallet");

    /// <summary>
    /// The local copy wins whenever there is one, unless the server's Metadata has Stomp set to
    /// true. Boot sends a server write in the rows where the local copy was not chosen, which
    /// includes the row with no copy at all.
    /// </summary>
    [Theory]
    // copies present          chosen     saved at once
    [InlineData("local", "local", false)]
    [InlineData("server", "server", true)]
    [InlineData("both", "local", false)]
    [InlineData("stomp", "server", true)]
    [InlineData("none", "", true)]
    public void TheLoadChoosesACopy(string copies, string chosen, bool savedAtOnce)
    {
        using var f = new AccountFixture();
        if (copies is "local" or "both" or "stomp")
            SeedLocal("local");
        if (copies is "server" or "both")
            SeedServer(f, "server", stomp: false);
        if (copies == "stomp")
            SeedServer(f, "server", stomp: true);

        f.Boot();

        Assert.Equal(chosen, Wallet.Instance.m_Name);
        // Must be 1 in the "none" row too, where there was no document to load.
        Assert.Equal(1, Wallet.Instance.FinishCount);
        Assert.Equal(savedAtOnce ? 1 : 0, f.Updates);
        if (savedAtOnce)
        {
            Assert.Equal(chosen, JObject.Parse(ServerWallet(f)!)["m_Name"]!.Value<string>());
            Assert.Equal(chosen, JObject.Parse(Prefs.GetString("Wallet"))["m_Name"]!.Value<string>());
        }
        if (copies == "both")
            Assert.Equal(WalletDoc("server"), ServerWallet(f)); // not written until a later server write
        if (copies == "stomp")
        {
            JObject meta = JObject.Parse(f.Backend.PeekUserData(AccountFixture.UserId, "Metadata")!);
            // The write lowers Stomp again; left at true, it would make the next start pass over
            // the local copy once more. The CS list has to survive that rewrite.
            Assert.False(meta["Stomp"]!.Value<bool>());
            Assert.Equal(new[] { "SHOP_CS_Welcome" }, ProfileManager.Instance.CS);
        }
        Assert.False(Prefs.HasKey(ProfileManager.METADATAKEY));
    }

    [Fact]
    public void GroupKeysPackGroupComponentsAndTheLoadMergesMapsAndAppendsLists()
    {
        using var f = new AccountFixture();
        // Wallet is constructed with Start 1 and "made". The load adds Gold to the map, appends
        // "old" to the list and overwrites the plain name.
        f.Backend.SeedUserData(AccountFixture.UserId, "Wallet", "{\"m_Coins\":{\"Gold\":5},\"m_Log\":[\"old\"],\"m_Name\":\"x\"}");
        // Each value inside the group is itself a JSON document stored as a string, hence the
        // double escaping. Unwrapped, Run holds {"m_Stage":3}.
        f.Backend.SeedUserData(AccountFixture.UserId, "GroupKeys", "{\"Run\":\"{\\\"m_Stage\\\":3}\"}");
        // Must not count as a local copy, or the server's Wallet would be passed over.
        Prefs.SetString("Retired", "{\"m_Gone\":1}"); // a component that no longer exists

        f.Boot();

        Wallet wallet = Wallet.Instance;
        Assert.Equal(new Dictionary<string, int> { ["Start"] = 1, ["Gold"] = 5 }, wallet.m_Coins);
        Assert.Equal(new[] { "made", "old" }, wallet.m_Log);
        Assert.Equal("x", wallet.m_Name);
        Assert.Equal(3, Run.Instance.m_Stage);
        Assert.Empty(Crumbs.Instance.m_Seen); // no document: constructed state

        JObject group = JObject.Parse(Prefs.GetString(ProfileManager.GROUPSAVEKEY));
        // Only Run was seeded, yet the save packs both group components, Crumbs with its
        // constructed empty list.
        Assert.Equal(new[] { "Run", "Crumbs" }, group.Properties().Select(p => p.Name));
        Assert.Equal("{\"m_Stage\":3}", group["Run"]!.Value<string>());
        Assert.Equal("{\"m_Seen\":[]}", group["Crumbs"]!.Value<string>());
        Assert.False(Prefs.HasKey("Run"));
        Assert.Equal(Prefs.GetString(ProfileManager.GROUPSAVEKEY), f.Backend.PeekUserData(AccountFixture.UserId, "GroupKeys"));
        // Compared as exact text, so the order of properties and of map entries matters here as
        // well as the values.
        Assert.Equal("{\"m_Coins\":{\"Start\":1,\"Gold\":5},\"m_Log\":[\"made\",\"old\"],\"m_Name\":\"x\"}", Prefs.GetString("Wallet"));
    }

    [Fact]
    public void WithoutGroupComponentsGroupKeysIsAnEmptyObject()
    {
        using var f = new AccountFixture();
        // Replaced before Boot so that neither Run nor Crumbs is created. The group key is still
        // written, with nothing in it.
        ComponentManager.TypeList = new[] { typeof(DalvexManager), typeof(ProfileManager), typeof(PlayfabManager), typeof(Wallet) };
        f.Boot();
        Assert.Equal("{}", Prefs.GetString(ProfileManager.GROUPSAVEKEY));
    }

    [Fact]
    public void ServerWritesAreThrottledTo16SecondsOfScaledTime()
    {
        using var f = new AccountFixture();
        f.Boot(); // a new account: written at once, which starts the window
        Assert.Equal(1, f.Updates);
        ProfileManager pm = ProfileManager.Instance;

        Wallet.Instance.Set("Gold", 1);
        pm.Save(false);
        Assert.True(pm.SaveQueued);
        Assert.Contains("\"Gold\":1", Prefs.GetString("Wallet")); // the local copy is written at once
        Wallet.Instance.Set("Gold", 2);
        pm.Save(false); // later requests replace the queued set
        // With the scale at 0, 1800 frames pass without moving the window, so the queued write
        // must stay unsent.
        Time.TimeScale = 0f;
        f.Frames(60 * 30);
        Assert.Equal(1, f.Updates);

        Time.TimeScale = 1f;
        f.Frames(60 * 15);
        Assert.Equal(1, f.Updates);
        // 900 frames are 15 s, short of the window; 75 more give 975 frames, or 16.25 s, and the
        // queued write goes out.
        f.Frames(75);
        Assert.Equal(2, f.Updates);
        Assert.Contains("\"Gold\":2", ServerWallet(f));

        // A save with no triggering change writes locally, sends nothing and drops the queued write.
        Wallet.Instance.Set("Gold", 3);
        pm.Save(false);
        Crumbs.Instance.See(7);
        pm.Save(false);
        Assert.False(pm.SaveQueued);
        // 20 s outlasts the window, so a write still queued would have been sent by now. It also
        // leaves the window open, which lets the next unforced save go out within one frame.
        f.Frames(60 * 20);
        Assert.Equal(2, f.Updates);
        Assert.Contains("7", Prefs.GetString(ProfileManager.GROUPSAVEKEY));

        // A forced save inside the window writes at once and restarts the window.
        Wallet.Instance.Set("Gold", 4);
        pm.Save(false);
        f.Frames(1);
        Assert.Equal(3, f.Updates);
        Wallet.Instance.Set("Gold", 5);
        pm.Save(true);
        f.Frames(2);
        Assert.Equal(4, f.Updates);
        // The timer counts down from 16, and two frames take off at most about 0.03 s.
        Assert.InRange(pm.SaveTimer, 15.9f, 16f);
        Assert.Contains("\"Gold\":5", ServerWallet(f));
    }

    [Fact]
    public void ASaveDuringAServerWriteKeepsItsSetForTheNextWrite()
    {
        using var f = new AccountFixture();
        f.Boot();
        f.Backend.LatencyFrames = 5;
        // 17 s carries the test past the window that the boot write started, so the first save
        // below is sent without queueing.
        f.Frames(60 * 17);
        ProfileManager pm = ProfileManager.Instance;
        Wallet.Instance.Set("Gold", 1);
        pm.Save(false); // sent now, answered in 5 frames
        // Changed while the first write is still unanswered. When that answer arrives it must not
        // clear the set queued by the second save.
        Wallet.Instance.Set("Gold", 2);
        pm.Save(false); // queued behind the window
        // Enough for the 5-frame answer but far inside the new window: the server holds 1 while 2
        // is still waiting.
        f.Frames(10);
        Assert.Contains("\"Gold\":1", ServerWallet(f));
        f.Frames(60 * 17);
        Assert.Contains("\"Gold\":2", ServerWallet(f));
    }

    [Fact]
    public void AFailedReadWithNoLocalCopyWritesNoAccountThisRun()
    {
        LogWatch.Expect("[PLAYFABMANAGER] Backend call GetUserData failed", "The server copy could not be read and there is no local copy");
        using var f = new AccountFixture();
        SeedServer(f, "real");
        f.Backend.FailNext(BackendCall.GetUserData);
        f.Boot();

        Assert.True(f.Error.IsOpen);
        Wallet.Instance.Set("Gold", 9);
        // Even a forced save must write nothing. The components hold constructed state, which
        // would overwrite "real" on the server, and a local copy of it would be preferred over the
        // server's at the next start.
        ProfileManager.Instance.Save(true);
        f.Frames(30);
        Assert.Equal(0, f.Updates);
        Assert.Equal(WalletDoc("real"), ServerWallet(f));
        Assert.False(Prefs.HasKey("Wallet"));
        Assert.False(Prefs.HasKey(ProfileManager.GROUPSAVEKEY));

        f.Restart(); // the next start reads again
        f.Boot();
        Assert.Equal("real", Wallet.Instance.m_Name);
    }

    [Fact]
    public void AFailedReadWithALocalCopyLoadsTheLocalCopy()
    {
        LogWatch.Expect("[PLAYFABMANAGER] Backend call GetUserData failed");
        using var f = new AccountFixture();
        SeedLocal("local");
        SeedServer(f, "server");
        // The two copies carry different names, so the name in Wallet shows which one was loaded.
        f.Backend.FailNext(BackendCall.GetUserData);
        f.Boot();
        Assert.Equal("local", Wallet.Instance.m_Name);
    }

    [Fact]
    public void AnUnreadableDocumentIsLoggedAndTakenFromTheOtherCopyOrLeftAtItsDefault()
    {
        LogWatch.Expect("[ProfileManager]");
        using var f = new AccountFixture();
        Prefs.SetString("Wallet", "{\"m_Name\":\"loc");
        Prefs.SetString(ProfileManager.GROUPSAVEKEY, "{\"Run\":\"{\\\"m_Stage\\\":"); // the whole group is unreadable
        SeedServer(f, "server");
        // "[1]" is valid JSON but an array where an object is needed, so it counts as unreadable.
        // The choice falls per document: Wallet and Run come from the server, Crumbs from neither
        // copy.
        f.Backend.SeedUserData(AccountFixture.UserId, "GroupKeys", "{\"Run\":\"{\\\"m_Stage\\\":4}\",\"Crumbs\":\"[1]\"}");

        f.Boot();

        Assert.Equal("server", Wallet.Instance.m_Name);
        Assert.Equal(4, Run.Instance.m_Stage);
        Assert.Empty(Crumbs.Instance.m_Seen); // bad in both copies: constructed state
        Assert.True(f.Logs.Contains(LogLevel.Error, "local copy: document Wallet is not valid JSON"));
        Assert.True(f.Logs.Contains(LogLevel.Error, "local copy: \"GroupKeys\" is unreadable"));
        Assert.True(f.Logs.Contains(LogLevel.Error, "Crumbs: no readable document"));
    }

    [Fact]
    public void AFreshDeviceCreatesTheAccountOnceAndTheNextStartLoadsIt()
    {
        using var f = new AccountFixture();
        f.Boot();
        Assert.Equal(1, f.Updates);
        // WalletDoc("") contains a single opening brace, so the replacement puts the constructed
        // map and list in front of m_Name and gives the full document of a new account.
        Assert.Equal(WalletDoc("").Replace("{", "{\"m_Coins\":{\"Start\":1},\"m_Log\":[\"made\"],"), ServerWallet(f));
        f.Frames(60 * 20);
        Assert.Equal(1, f.Updates);

        // The count is compared across the restart: a start that finds its own local copy sends
        // nothing.
        int sent = f.Updates;
        f.Restart();
        f.Boot();
        Assert.Equal(sent, f.Updates);
        Assert.Equal(new[] { "made", "made" }, Wallet.Instance.m_Log); // the constructed list plus the stored one
    }
}
