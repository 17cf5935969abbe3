/*
 * Runs the EmbeddedBackend through a real host and checks logins, user data, server-owned
 * metadata, title data, scripted failures and damaged player documents. Requests are answered by
 * callback in a later frame, so a test starts a call, keeps its Answer and steps the host until
 * that is done. Login, Read and Write wrap the calls, and Await also demands success. NewHost
 * stands for a restart: it replaces the host and backend but keeps the folders, so what survives
 * it came from disk. User data calls need a login on the current backend first.
 */
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Services;

public sealed class EmbeddedBackendTests : IDisposable
{
    const string Custom = "u-0001";
    const string MetadataKey = "Metadata";

    /// <summary>
    /// Holds what the backend saves. The second folder plays the packaged content, so a test can
    /// damage one without touching the other.
    /// </summary>
    readonly TempFolder m_Folder = new();
    readonly TempFolder m_Content = new();
    readonly LogCapture m_Log = new();
    EngineHost m_Host = null!;
    /// <summary>
    /// Replaced by NewHost, along with the host, so a reference taken before a restart points at
    /// the old backend.
    /// </summary>
    EmbeddedBackend m_Backend = null!;

    public EmbeddedBackendTests()
    {
        // Names the record and the two fields that the metadata rules apply to; the JSON in
        // TheServerOwnsMetadata uses the same names.
        ServerMetadata.Configure(MetadataKey, "Stomp", "CS");
        Directory.CreateDirectory(Path.Combine(m_Content.Path, "Backend"));
        // Legacy is a number on purpose: title data is handed out as strings, and a later test
        // expects "2".
        File.WriteAllText(Path.Combine(m_Content.Path, "Backend", "TitleData.json"),
            "{\"Version\":\"1.0.0\",\"Maintenance Mode\":\"FALSE\",\"ItemData.json\":\"1\",\"Legacy\":2}");
        NewHost();
    }

    public void Dispose()
    {
        EngineHost.Reset();
        m_Log.Dispose();
        m_Folder.Dispose();
        m_Content.Dispose();
    }

    // A fresh process on the same data folder.
    void NewHost()
    {
        m_Host = new EngineHost();
        Application.SetDataDirectory(m_Folder.Path);
        Resources.ContentRoot = m_Content.Path;
        // Fetched last, when both directories already point at this test's folders.
        m_Backend = (EmbeddedBackend)EngineServices.Backend;
    }

    /// <summary>
    /// Collects the outcome of one call. Frame starts at -1 and is set by either callback, so Done
    /// holds for a failure and for a default value as well, and the frame number lets tests measure
    /// latency.
    /// </summary>
    sealed class Answer<T>
    {
        public T? Value;
        public BackendError? Error;
        public int Frame = -1;
        public bool Done => Frame >= 0;
        public void Ok(T value) { Value = value; Frame = Time.FrameCount; }
        public void Fail(BackendError e) { Error = e; Frame = Time.FrameCount; }
    }

    /// <summary>
    /// For calls that must succeed. Tests that expect an error run the host themselves and look at
    /// Error, because this would fail on it.
    /// </summary>
    T Await<T>(Answer<T> answer)
    {
        Assert.True(m_Host.RunUntil(() => answer.Done, 20), "no answer came");
        Assert.Null(answer.Error);
        return answer.Value!;
    }

    LoginResult Login(string customId = Custom)
    {
        var a = new Answer<LoginResult>();
        // The true flag creates a missing player; with false an unknown ID is answered with
        // AccountNotFound.
        m_Backend.LoginWithCustomId(customId, true, a.Ok, a.Fail);
        return Await(a);
    }

    /// <summary>
    /// Returns without stepping the host, so a test can queue further calls before any answer
    /// arrives.
    /// </summary>
    Answer<IReadOnlyDictionary<string, string>> Read(params string[] keys)
    {
        var a = new Answer<IReadOnlyDictionary<string, string>>();
        m_Backend.GetUserData(keys, a.Ok, a.Fail);
        return a;
    }

    Answer<bool> Write(params (string Key, string Value)[] records)
    {
        var a = new Answer<bool>();
        // The success callback carries no value, so true is stored in its place. ToDictionary
        // throws if a test passes the same key twice.
        m_Backend.UpdateUserData(records.ToDictionary(r => r.Key, r => r.Value), () => a.Ok(true), a.Fail);
        return a;
    }

    [Fact]
    public void LoginCreatesThePlayerOnceThenFindsItInLaterRuns()
    {
        var first = Login();
        Assert.True(first.NewlyCreated);
        // The player ID is computed from the custom ID alone, which is why it is the same after a
        // restart.
        Assert.Equal(EmbeddedBackend.PlayerIdFor(Custom), first.PlayerId);
        Assert.False(Login().NewlyCreated);

        NewHost();
        var later = Login();
        Assert.False(later.NewlyCreated);
        Assert.Equal(first.PlayerId, later.PlayerId);
        Assert.NotEqual(first.PlayerId, Login("u-0002").PlayerId);

        // The store is its own folder, apart from the preferences.
        SaveWriter.Flush();
        Assert.Equal(2, Directory.GetFiles(Path.Combine(m_Folder.Path, EmbeddedBackend.FolderName), "*.json").Length);
        Assert.False(File.Exists(Path.Combine(m_Folder.Path, EmbeddedBackend.FolderName, PreferenceStore.FileName)));
        // The custom ID is the login credential: never in the log.
        Assert.DoesNotContain(m_Log.Sink.Entries, e => e.Message.Contains(Custom, StringComparison.Ordinal));

        var refused = new Answer<LoginResult>();
        m_Backend.LoginWithCustomId("nobody", false, refused.Ok, refused.Fail);
        Assert.True(m_Host.RunUntil(() => refused.Done, 5));
        Assert.Equal("AccountNotFound", refused.Error!.Code);
        // The refused login must not leave a player behind.
        Assert.False(m_Backend.HasPlayer("nobody"));
    }

    [Fact]
    public void AnswersComeInRequestOrderAfterTheLatencyNeverInsideTheCall()
    {
        var clock = new ManualClock(new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc));
        Clock.Current = clock;
        // The server clock is the local clock plus this offset: 1 March 09:00 becomes 3 March
        // 09:00.
        m_Backend.ServerTimeOffset = TimeSpan.FromDays(2);
        m_Backend.LatencyFrames = 3;
        var order = new List<string>();
        var time = new Answer<DateTime>();
        // The two answers have different types, so a shared list records which callback ran first.
        m_Backend.GetServerTime(t => { order.Add("time"); time.Ok(t); }, time.Fail);
        var title = new Answer<IReadOnlyDictionary<string, string>>();
        m_Backend.GetTitleData(d => { order.Add("title"); title.Ok(d); }, title.Fail);
        Assert.Empty(order);

        // With a latency of 3, two frames bring nothing and the third brings both answers, at
        // frame count 3.
        m_Host.RunFrames(2, 1f / 60f);
        Assert.Empty(order);
        m_Host.Step(1f / 60f);
        Assert.Equal(new[] { "time", "title" }, order);
        Assert.Equal(3, time.Frame);
        Assert.Equal(new DateTime(2025, 3, 3, 9, 0, 0, DateTimeKind.Utc), time.Value);
        Assert.Equal(DateTimeKind.Utc, time.Value.Kind);

        // A call made from an answer is answered a full latency later.
        m_Backend.LatencyFrames = 1;
        var chained = new Answer<DateTime>();
        m_Backend.GetServerTime(_ => m_Backend.GetServerTime(chained.Ok, chained.Fail), chained.Fail);
        Await(chained);
        // With a latency of 1 the outer call is answered one frame after time.Frame, and the inner
        // call, made in that callback, one frame later: 3, 4, 5.
        Assert.Equal(time.Frame + 2, chained.Frame);
    }

    [Fact]
    public void ScriptedFailuresAnswerTheErrorCallbackThenCallsSucceedAgain()
    {
        // Arms one failure for this kind of call. No code is given, so the report shows the
        // default one.
        m_Backend.FailNext(BackendCall.Login, message: "Scripted outage");
        var failed = new Answer<LoginResult>();
        m_Backend.LoginWithCustomId(Custom, true, failed.Ok, failed.Fail);
        Assert.True(m_Host.RunUntil(() => failed.Done, 5));
        Assert.Equal("Scripted outage", failed.Error!.Message);
        Assert.Equal(BackendCall.Login, failed.Error.Call);
        Assert.Contains(EmbeddedBackend.DefaultFailureCode, failed.Error.Report, StringComparison.Ordinal);
        Assert.Contains("Scripted outage", failed.Error.Report, StringComparison.Ordinal);
        // The scripted failure comes before any effect: no player was created, so the login
        // further down still reports a new one.
        Assert.False(m_Backend.HasPlayer(Custom));

        // User data needs a login; failures are per call kind.
        var early = Read("PlayerProfile");
        Assert.True(m_Host.RunUntil(() => early.Done, 5));
        Assert.Equal("NotAuthenticated", early.Error!.Code);

        // Armed before the login, which must pass untouched and leave the failure for the write.
        m_Backend.FailNext(BackendCall.UpdateUserData);
        Assert.True(Login().NewlyCreated);
        var write = Write(("PlayerProfile", "{}"));
        Assert.True(m_Host.RunUntil(() => write.Done, 5));
        Assert.NotNull(write.Error);
        // A failed write stores nothing, and the same write then succeeds because the failure is
        // used up.
        Assert.Null(m_Backend.PeekUserData(Custom, "PlayerProfile"));
        Await(Write(("PlayerProfile", "{}")));
        Assert.Equal("{}", m_Backend.PeekUserData(Custom, "PlayerProfile"));
    }

    [Fact]
    public void UserDataRoundTripsAcrossANewHostAndAReadSeesTheWriteBeforeIt()
    {
        Login();
        var write = Write(("PlayerProfile", "{\"m_Inventory\":{\"Gold\":500}}"), ("GroupKeys", "{}"));
        // Queued before the write is answered; calls are handled in order, so it still sees both
        // new records.
        var read = Read("PlayerProfile", "GroupKeys", "ChatManager");
        Await(write);
        var seen = Await(read);
        // ChatManager was never written, and a missing key is left out of the answer instead of
        // being returned empty. Keys are sorted because the dictionary promises no order.
        Assert.Equal(new[] { "GroupKeys", "PlayerProfile" }, seen.Keys.Order(StringComparer.Ordinal));

        NewHost();
        Login();
        // Writes one key after the restart. PlayerProfile must come back unchanged, so an update
        // merges into the stored records and doesn't replace the set.
        Await(Write(("GroupKeys", "{\"TalentManager\":\"{}\"}")));
        var back = Await(Read("PlayerProfile", "GroupKeys", "Missing"));
        Assert.Equal(2, back.Count);
        Assert.Equal("{\"m_Inventory\":{\"Gold\":500}}", back["PlayerProfile"]);
        Assert.Equal("{\"TalentManager\":\"{}\"}", back["GroupKeys"]);
        Assert.Empty(Await(Read("Missing")));
    }

    /// <summary>
    /// Each row gives the stored record, the client's write and the record expected afterwards.
    /// Stomp can go from true to false but not back. CS accepts null or an empty list, while
    /// cutting A, B down to A counts as an edit and is ignored.
    /// </summary>
    [Theory]
    // The ban is the server's: a client write never lifts it.
    [InlineData("{\"Stomp\":false,\"Blocked\":true,\"CS\":null}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":null}", "{\"Stomp\":false,\"Blocked\":true,\"CS\":null}")]
    // Stomp may only be cleared.
    [InlineData("{\"Stomp\":true,\"Blocked\":false,\"CS\":null}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":null}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":null}")]
    [InlineData("{\"Stomp\":false,\"Blocked\":false,\"CS\":null}", "{\"Stomp\":true,\"Blocked\":false,\"CS\":null}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":null}")]
    // CS may only be emptied: never grown, never edited.
    [InlineData("{\"Stomp\":false,\"Blocked\":false,\"CS\":[\"SHOP_CS_Welcome\"]}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":null}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":null}")]
    [InlineData("{\"Stomp\":false,\"Blocked\":false,\"CS\":[\"SHOP_CS_Welcome\"]}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":[]}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":[]}")]
    [InlineData("{\"Stomp\":false,\"Blocked\":false,\"CS\":[]}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":[\"SHOP_Free\"]}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":[]}")]
    [InlineData("{\"Stomp\":false,\"Blocked\":false,\"CS\":[\"A\",\"B\"]}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":[\"A\"]}", "{\"Stomp\":false,\"Blocked\":false,\"CS\":[\"A\",\"B\"]}")]
    // An unreadable client record changes nothing; the client never creates the record.
    [InlineData("{\"Stomp\":true,\"Blocked\":true,\"CS\":[\"A\"]}", "not json", "{\"Stomp\":true,\"Blocked\":true,\"CS\":[\"A\"]}")]
    [InlineData(null, "{\"Stomp\":false,\"Blocked\":false,\"CS\":null}", null)]
    public void TheServerOwnsMetadata(string? server, string client, string? expected)
    {
        // Seeding acts as the server, so it bypasses the rules for client writes and works before
        // the first login.
        if (server != null) m_Backend.SeedUserData(Custom, MetadataKey, server);
        Login();
        // The profile travels in the same write to show that a refused metadata change doesn't
        // block the other records.
        Await(Write((MetadataKey, client), ("PlayerProfile", "{}")));

        Assert.Equal("{}", m_Backend.PeekUserData(Custom, "PlayerProfile"));
        string? stored = m_Backend.PeekUserData(Custom, MetadataKey);
        if (expected == null) Assert.Null(stored);
        else Assert.True(JToken.DeepEquals(JToken.Parse(expected), JToken.Parse(stored!)), stored);
    }

    [Theory]
    [InlineData("corrupt", ".bad")]
    [InlineData("another login", ".other")]
    public void ABadPlayerDocumentIsKeptAsideNeverOverwrittenAndTheLoginStartsAnew(string kind, string suffix)
    {
        LogWatch.Expect("player document");
        Login();
        Await(Write(("PlayerProfile", "{}")));
        // The document must be on disk before it is read and replaced below.
        SaveWriter.Flush();
        string path = Path.Combine(m_Folder.Path, EmbeddedBackend.FolderName, EmbeddedBackend.PlayerIdFor(Custom) + ".json");
        // The first kind is JSON cut off in the middle. The second stays readable but names a
        // different custom ID than the one its file belongs to.
        string bad = kind == "corrupt" ? "{\"CustomId\":\"u-00" : File.ReadAllText(path).Replace(Custom, "someone-else", StringComparison.Ordinal);
        File.WriteAllText(path, bad);

        NewHost();
        Assert.True(Login().NewlyCreated);
        // The suffix tells the two cases apart: .bad for an unreadable document, .other for one
        // that belongs to another login.
        Assert.Equal(bad, File.ReadAllText(path + suffix));
        // One error names the kept copy, so it can be found from the log.
        Assert.Single(m_Log.Sink.Messages(LogLevel.Error), m => m.Contains(path + suffix, StringComparison.Ordinal));
        Assert.Null(m_Backend.PeekUserData(Custom, "PlayerProfile"));

        // the new record is written beside the kept copy, which stays as it was
        Await(Write(("PlayerProfile", "{\"new\":1}")));
        SaveWriter.Flush();
        Assert.Equal(bad, File.ReadAllText(path + suffix));
        NewHost();
        Assert.False(Login().NewlyCreated);
        Assert.Equal("{\"new\":1}", m_Backend.PeekUserData(Custom, "PlayerProfile"));
    }

    [Fact]
    public void TitleDataIsSeededFromThePackagedDocumentAndAnsweredAsACopy()
    {
        LogWatch.Expect("Backend: unreadable title data");
        var first = new Answer<IReadOnlyDictionary<string, string>>();
        m_Backend.GetTitleData(first.Ok, first.Fail);
        var data = Await(first);
        Assert.Equal("1.0.0", data["Version"]);
        Assert.Equal("1", data["ItemData.json"]);
        Assert.Equal("2", data["Legacy"]);

        // Edits the live table after the first answer. That answer keeps FALSE, as it is a copy,
        // and the next request shows the change.
        m_Backend.TitleData["Maintenance Mode"] = "TRUE";
        m_Backend.TitleData.Remove("ItemData.json");
        Assert.Equal("FALSE", data["Maintenance Mode"]);
        var second = new Answer<IReadOnlyDictionary<string, string>>();
        m_Backend.GetTitleData(second.Ok, second.Fail);
        var changed = Await(second);
        Assert.Equal("TRUE", changed["Maintenance Mode"]);
        Assert.False(changed.ContainsKey("ItemData.json"));

        // Truncated JSON gives an empty table and a logged error; building the backend doesn't
        // fail.
        File.WriteAllText(Path.Combine(m_Content.Path, "Backend", "TitleData.json"), "{\"Version\":");
        NewHost();
        Assert.Empty(m_Backend.TitleData);
        Assert.Contains(m_Log.Sink.Messages(LogLevel.Error), m => m.Contains("Backend/TitleData", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedTitleDataHasTheVersionSwitchesAndARevisionPerTable()
    {
        // Climbs from the test binaries towards the root until a folder holds the shipped content.
        // GetDirectoryName returns null at the root, which ends the loop and fails the next
        // assertion.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "content", "Backend", "TitleData.json"))) dir = Path.GetDirectoryName(dir);
        Assert.NotNull(dir);
        Resources.ContentRoot = Path.Combine(dir!, "content");
        // m_Backend was set up with the test's own title data, so a second backend, with its own
        // store folder, reads the shipped document.
        var title = new EmbeddedBackend(m_Folder.File("other")).TitleData;

        Assert.Equal("1.0.0", title["Version"]);
        Assert.Equal("FALSE", title["Maintenance Mode"]);
        var revisions = title.Where(p => p.Key.EndsWith(".json", StringComparison.Ordinal)).ToList();
        // Apart from the version and the maintenance switch, every key must name a table, hence
        // the count minus 2.
        Assert.Equal(title.Count - 2, revisions.Count);
        Assert.Contains(revisions, p => p.Key == "StaticData.json");
        Assert.All(revisions, p => Assert.Contains(p.Value, new[] { "0", "1" }));
        Assert.Empty(m_Log.Sink.Entries);
    }

    /// <summary>
    /// The forced ID wins if either flag is set. An empty one means nothing is forced, so the own
    /// ID is kept without a warning; with both flags off a forced ID is refused and logged.
    /// </summary>
    [Theory]
    [InlineData("", true, true, "own")]
    [InlineData("pl-77", true, false, "pl-77")]
    [InlineData("pl-77", false, true, "pl-77")]
    [InlineData("pl-77", false, false, "own")]
    public void AForcedLoginIsHonouredOnlyInDevelopmentOrAgainstTheStandIn(string forced, bool development, bool standIn, string expected)
    {
        Assert.Equal(expected, ForcedLogin.Choose("own", forced, development, standIn));
        // Asks a second time so that the single warning expected below proves a repeated refusal
        // is logged once.
        ForcedLogin.Choose("own", forced, development, standIn);
        if (expected == "own" && forced.Length > 0)
        {
            string warning = Assert.Single(m_Log.Sink.Messages(LogLevel.Warning));
            // The forced ID is a login credential too, so the warning must not contain it.
            Assert.DoesNotContain(forced, warning, StringComparison.Ordinal);
        }
        else Assert.Empty(m_Log.Sink.Entries);
        // Against the default stand-in the setting always applies.
        Assert.Equal("forced", ForcedLogin.ChooseCustomId("own", "forced"));
    }
}
