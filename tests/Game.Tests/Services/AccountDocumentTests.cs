/*
 * Boots the whole game several times on one data folder and checks which account comes back after
 * stored data was damaged in between. A test lets a first launch save, changes a copy or cuts a
 * write short, restarts, boots to the hub again and then reads the profile, the log and the files
 * kept aside. The account lives in two places, the local preferences and the backend's record, and
 * the tests damage one or both. Damage has to be on disk before the second boot, because that boot
 * reads it.
 */
using Brackwater.Managers;
using Core;
using Core.UI;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Services;

// Stored account documents that are valid JSON but wrong, on the game's own component list:
// each launch is the real first scene booted to the hub on one data folder.
public class AccountDocumentTests
{
    private const string Key = "PlayerProfile";

    /// <summary>
    /// Item counts of a new account. Tests that add items calculate from these, for example 500 +
    /// 277 = 777 Gold.
    /// </summary>
    private static readonly Dictionary<string, int> Starting = new(StringComparer.Ordinal)
    {
        ["Gold"] = 500,
        ["Diamond"] = 100,
        ["Energy"] = 5,
        ["ChatEnergy"] = 5,
        ["CraftingCurrency"] = 30,
    };

    // A first launch makes and saves the account; the second reads the copies as edited.
    private static BootFixture SecondLaunch(Func<JObject, string>? local, Func<JObject, string>? server)
    {
        var boot = new BootFixture();
        boot.BootToHub();
        // The save needs some frames to reach the backend. The check below then proves both copies
        // equal, so any later difference comes from the edit.
        boot.Host.RunFrames(5, BootFixture.Dt);
        string saved = Prefs.GetString(Key);
        Assert.Equal(saved, boot.Backend.PeekUserData(BootFixture.UserId, Key));

        boot.Restart();
        // The edit goes through a separate store on the same folder and is flushed by Save, so the
        // next boot finds it on disk. A null editor leaves its copy as the first launch saved it.
        var store = new PreferenceStore(boot.Folder);
        if (local != null)
            store.SetString(Key, local(JObject.Parse(saved)));
        store.Save();
        if (server != null)
            boot.Backend.SeedUserData(BootFixture.UserId, Key, server(JObject.Parse(saved)));
        boot.BootToHub();
        // The caller owns the booted fixture and must dispose of it.
        return boot;
    }

    private static string WithInventory(JObject profile, string id, JToken value)
    {
        // Changes the passed profile itself. Each editor gets its own parse of the saved text, so
        // a local and a server edit never mix.
        profile["m_Inventory"]![id] = value;
        return profile.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>
    /// Each value parses as JSON but cannot become an int count: 99999999999 is above the int
    /// maximum of 2147483647, and the others are a list and a word. The first column only labels
    /// the case.
    /// </summary>
    public static TheoryData<string, string> Unfitting => new()
    {
        { "over-range count", "99999999999" },
        { "wrong type", "[1, 2]" },
        { "fraction text", "\"lots\"" },
    };

    [Theory]
    [MemberData(nameof(Unfitting))]
    public void ALocalDocumentThatDoesNotFitGivesWayToTheServerCopyAndIsKeptAside(string _, string value)
    {
        LogWatch.Expect("[ProfileManager] local copy: document PlayerProfile does not fit the component");
        // The lambda keeps the exact text it wrote, so the file kept aside can be compared with it
        // character by character.
        string? bad = null;
        using BootFixture boot = SecondLaunch(p => bad = WithInventory(p, "Diamond", JToken.Parse(value)), null);

        foreach ((string id, int count) in Starting)
            Assert.Equal(count, PlayerProfile.Instance.ItemCount(id));
        Assert.Contains(boot.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("document PlayerProfile does not fit", StringComparison.Ordinal));
        Assert.Equal(bad, File.ReadAllText(Path.Combine(boot.Folder, "account-PlayerProfile.local.bad")));
        // the load itself mends the local copy
        Assert.Equal(100, JObject.Parse(Prefs.GetString(Key))["m_Inventory"]!["Diamond"]!.Value<int>());

        // the next forced save writes the whole account back to both copies
        ProfileManager.Instance.Save(true);
        // Gives the server write time to arrive before both copies are read.
        boot.Host.RunFrames(5, BootFixture.Dt);
        foreach (string copy in new[] { Prefs.GetString(Key), boot.Backend.PeekUserData(BootFixture.UserId, Key)! })
            Assert.Equal(100, JObject.Parse(copy)["m_Inventory"]!["Diamond"]!.Value<int>());
    }

    /// <summary>
    /// Directory listings come in no guaranteed order, so the names are sorted to compare with a
    /// fixed array.
    /// </summary>
    private static string[] KeptAside(BootFixture boot) =>
        Directory.GetFiles(boot.Folder, "account-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    // Once the hub is up: the notice is shown (or not), and a tap on its button closes it.
    private static void AnswerNotice(BootFixture boot, bool expected)
    {
        boot.Host.RunFrames(5, BootFixture.Dt);
        ErrorMenu menu = ErrorMenu.Instance!;
        Assert.Equal(expected, menu.IsOpen);
        if (!expected)
            return;
        Assert.Equal(LocUtil.Localize(ProfileManager.STARTED_ANEW_HEADER), menu.HeaderText);
        var taps = new PlayerTaps(boot.Host, new Engine.Input.ScriptedInput());
        // Single also fails the test if the menu holds more than one button.
        taps.Tap(menu.SceneObject.GetComponentsInChildren<Movra.MovraButton>(true).Single());
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void WhenBothCopiesDoNotFitTheAccountStartsAnewOnceWithOneKeptCopyOfEach()
    {
        LogWatch.Expect("copy: document PlayerProfile", "[ProfileManager] PlayerProfile: no readable document; it keeps its starting state");
        string? local = null, server = null;
        using BootFixture boot = SecondLaunch(
            p => local = WithInventory(p, "Gold", 1e12),
            p => server = WithInventory(p, "Diamond", "x"));

        // nothing of either document reached the profile: it is as constructed
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Gold"));
        // Each document was wrong in one entry only: the local one still held 100 Diamond and the
        // server one 500 Gold. Zero for both shows that no part of a rejected document is taken
        // over.
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Diamond"));
        Assert.Contains(boot.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "[ProfileManager] PlayerProfile: no readable document; it keeps its starting state");
        Assert.Equal(local, File.ReadAllText(Path.Combine(boot.Folder, "account-PlayerProfile.local.bad")));
        Assert.Equal(server, File.ReadAllText(Path.Combine(boot.Folder, "account-PlayerProfile.server.bad")));
        AnswerNotice(boot, expected: true);
        // The first call closed the notice with a tap; this one runs five more frames and checks
        // that it does not open again.
        AnswerNotice(boot, expected: false);

        // the next start reads the new account: nothing more is kept aside, nothing is told
        boot.Frames(2);
        boot.Restart();
        // Drops the errors of the launch before, so the empty check below speaks for this launch
        // alone.
        boot.Logs.Clear();
        boot.BootToHub();
        AnswerNotice(boot, expected: false);
        Assert.Empty(boot.Logs.Messages(LogLevel.Error));
        Assert.Equal(new[] { "account-PlayerProfile.local.bad", "account-PlayerProfile.server.bad" }, KeptAside(boot));

        // broken again, with a numbered copy left from before: still one copy of each, the newest
        boot.SaveAccount();
        // This name also matches the account-* pattern of KeptAside, so the list below would show
        // it if the launch left it in place.
        File.WriteAllText(Path.Combine(boot.Folder, "account-PlayerProfile.local.bad.3"), "old");
        string saved = Prefs.GetString(Key);
        boot.Restart();
        var store = new PreferenceStore(boot.Folder);
        store.SetString(Key, local = WithInventory(JObject.Parse(saved), "Gold", "many"));
        store.Save();
        // This text breaks off and is no JSON at all, unlike the "x" count above, yet it must end
        // the same way: kept aside and replaced by a new account.
        boot.Backend.SeedUserData(BootFixture.UserId, Key, server = "{\"m_Inventory\":");
        boot.BootToHub();
        AnswerNotice(boot, expected: true);
        Assert.Equal(new[] { "account-PlayerProfile.local.bad", "account-PlayerProfile.server.bad" }, KeptAside(boot));
        Assert.Equal(local, File.ReadAllText(Path.Combine(boot.Folder, "account-PlayerProfile.local.bad")));
        Assert.Equal(server, File.ReadAllText(Path.Combine(boot.Folder, "account-PlayerProfile.server.bad")));
    }

    [Fact]
    public void ANegativeCountIsLoggedAndLoadsAsZero()
    {
        LogWatch.Expect("[PlayerProfile] Saved count of Gold is -500; set to 0");
        using BootFixture boot = SecondLaunch(p => WithInventory(p, "Gold", -500), null);

        // -500 is a valid int, so the document still fits and is used. Only this entry is
        // corrected: falling back to the server copy would have given 500.
        Assert.Equal(0, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.Equal(100, PlayerProfile.Instance.ItemCount("Diamond"));
        Assert.Single(boot.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "[PlayerProfile] Saved count of Gold is -500; set to 0");
    }
}

// A save cut off at each step of each file it writes; the next launch must find a whole account,
// the one before the save or the one it was writing.
public class AccountCrashTests
{
    public static TheoryData<string, AtomicFile.Step> Cuts()
    {
        var cuts = new TheoryData<string, AtomicFile.Step>();
        // "backend" is no file name but a marker that the test turns into a folder match. Every
        // target is paired with every step.
        foreach (string file in new[] { PreferenceStore.FileName, "backend" })
        {
            foreach (AtomicFile.Step step in Enum.GetValues<AtomicFile.Step>())
                cuts.Add(file, step);
        }
        return cuts;
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void ASaveKilledAtAnyWriteStepLeavesTheLastWholeAccount(string file, AtomicFile.Step step)
    {
        LogWatch.Expect("cannot write");
        using var boot = new BootFixture();
        boot.BootToHub();
        // 500 + 277 makes 777 Gold, and this save completes, so 777 Gold with 100 Diamond is the
        // account before the cut.
        PlayerProfile.Instance.AddItem("Gold", 277);
        ProfileManager.Instance.Save(true);
        boot.FramesSaving(5);

        bool cut = false;
        // once cut, the process is gone: no later write reaches the disk either
        AtomicFile.StopAt = (path, at) =>
        {
            if (cut)
                return true;
            // The backend case takes any path inside its folder, the preferences case only the
            // exact file name.
            bool target = file == "backend" ? path.Contains(Path.DirectorySeparatorChar + "backend" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                : Path.GetFileName(path) == file;
            if (cut || !target || at != step)
                return false;
            // The assignment also returns true, so it records the cut and stops this write at
            // once.
            return cut = true;
        };
        // Two items change, to 999 and 111, so a half-written account would show up as a mix such
        // as 999 and 100.
        PlayerProfile.Instance.AddItem("Gold", 222);
        PlayerProfile.Instance.AddItem("Diamond", 11);
        ProfileManager.Instance.Save(true);
        // The targeted write may come some frames after the save call, so up to ten frames are
        // tried, ending at the cut.
        for (int i = 0; i < 10 && !cut; i++)
            boot.FramesSaving(1);
        Assert.True(cut, "the write never reached the step");

        // the process dies here
        boot.Restart();
        boot.Logs.Clear();
        boot.BootToHub();
        int gold = PlayerProfile.Instance.ItemCount("Gold");
        int diamond = PlayerProfile.Instance.ItemCount("Diamond");
        // Which of the two accounts survives may depend on the step, so both are accepted, but no
        // mix of them.
        Assert.True((gold, diamond) is (777, 100) or (999, 111), $"a torn account: Gold {gold}, Diamond {diamond}");
        Assert.DoesNotContain(boot.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}

// The backend's own record of the player gone bad between two launches.
public class BackendRecordTests
{
    [Theory]
    [InlineData("corrupt", ".bad", "Backend: corrupt player document")]
    [InlineData("another login", ".other", "Backend: player document")]
    public void ABadBackendRecordIsKeptAsideAndTheLocalAccountGoesToANewOne(string kind, string suffix, string logged)
    {
        LogWatch.Expect("player document");
        using var boot = new BootFixture();
        boot.BootToHub();
        // 511 differs from the 500 of a new account, so it later proves that the local copy was
        // used.
        PlayerProfile.Instance.AddItem("Gold", 11);
        ProfileManager.Instance.Save(true);
        // The backend must have written its record before the test reads and replaces that file.
        boot.Host.RunFrames(5, BootFixture.Dt);
        string record = Path.Combine(boot.Folder, Engine.Services.EmbeddedBackend.FolderName, boot.Backend.SessionPlayerId + ".json");
        // Either the record breaks off in the middle, or it stays whole but names another user.
        string text = kind == "corrupt"
            ? "{\"CustomId\":"
            : File.ReadAllText(record).Replace(BootFixture.UserId, "someone-else", StringComparison.Ordinal);
        File.WriteAllText(record, text);

        boot.Restart();
        boot.Logs.Clear();
        boot.BootToHub();
        Assert.Equal(text, File.ReadAllText(record + suffix));
        Assert.Equal(511, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.Single(boot.Logs.Messages(LogLevel.Error));
        Assert.StartsWith(logged, boot.Logs.Messages(LogLevel.Error).Single());
        // The account itself was not lost, so the player sees no notice.
        Assert.False(Core.UI.ErrorMenu.Instance!.IsOpen);

        // the local account goes to the new record, beside the kept copy
        ProfileManager.Instance.Save(true);
        boot.Host.RunFrames(5, BootFixture.Dt);
        Assert.Equal(511, PlayerProfile.Instance.ItemCount("Gold"));
        Assert.Contains("\"Gold\":511", boot.Backend.PeekUserData(BootFixture.UserId, "PlayerProfile"));
        // Saving to the new record must leave the kept copy untouched.
        Assert.Equal(text, File.ReadAllText(record + suffix));
    }
}
