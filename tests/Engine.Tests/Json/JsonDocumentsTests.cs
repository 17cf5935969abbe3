/*
 * Pins how JsonDocuments maps JSON text onto objects whose members opt in with JsonProperty:
 * merging into a live object, the exact text it writes, and what malformed text does. Account and
 * Item are the sample shapes, mixing scalars, a map, a list, a private field and a computed
 * property. xUnit builds a new instance of the class per test, so each test gets its own
 * LogCapture, and Dispose resets the log.
 */
using Engine.Json;
using Engine.Logging;
using Newtonsoft.Json;

namespace Engine.Tests.Json;

public sealed class JsonDocumentsTests : IDisposable
{
    public sealed class Item
    {
        [JsonProperty] public string m_Id = "new";
        [JsonProperty] public int m_Count;
    }

    public sealed class Account
    {
        [JsonProperty] public int m_Gold;
        [JsonProperty] private string m_Secret = "";
        [JsonProperty] public Dictionary<string, int> m_Counts = new();
        [JsonProperty] public List<Item> m_Items = new();
        [JsonProperty] public DateTime m_LastLogin;
        /// <summary>
        /// With no setter this can be written but not read back, so the false given to Populate has
        /// nowhere to go.
        /// </summary>
        [JsonProperty] public bool IsValid => m_Gold >= 0;
        public int m_Unmarked = 9;
        public string Secret => m_Secret;
        public void SetSecret(string s) => m_Secret = s;
    }

    readonly LogCapture m_Log = new();

    public void Dispose() => m_Log.Dispose();

    [Fact]
    public void PopulateMergesMapsAppendsListsAndReplacesScalars()
    {
        var account = new Account { m_Gold = 1, m_Unmarked = 3 };
        account.m_Counts["keep"] = 1;
        account.m_Counts["both"] = 2;
        account.m_Items.Add(new Item { m_Id = "old" });

        JsonDocuments.Populate(
            "{\"m_Gold\":50,\"m_Secret\":\"s\",\"m_Counts\":{\"both\":20,\"new\":30},\"m_Items\":[{\"m_Count\":2},{\"m_Id\":\"b\"}],\"m_Unmarked\":7,\"IsValid\":false}",
            account);

        Assert.Equal(50, account.m_Gold);
        Assert.Equal("s", account.Secret);
        Assert.Equal(new Dictionary<string, int> { ["keep"] = 1, ["both"] = 20, ["new"] = 30 }, account.m_Counts);
        // List entries are appended, not matched by index: "old" stays as it was, and the first
        // new item omits m_Id and so keeps its initializer "new".
        Assert.Equal(new[] { "old:0", "new:2", "b:0" }, account.m_Items.Select(i => $"{i.m_Id}:{i.m_Count}"));
        Assert.Equal(3, account.m_Unmarked); // not opted in: neither read nor written
    }

    [Fact]
    public void WriterIsCompactOptInByMemberNameWithRoundTripDates()
    {
        // 1234567 ticks of 100 ns are 0.1234567 s, which fills all seven fractional digits; a
        // writer that stopped at milliseconds would fail here.
        var account = new Account { m_Gold = 5, m_LastLogin = new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Utc).AddTicks(1234567) };
        account.SetSecret("x");
        account.m_Counts["a"] = 1;

        string json = JsonDocuments.Serialize(account);

        Assert.Equal(
            "{\"m_Gold\":5,\"m_Secret\":\"x\",\"m_Counts\":{\"a\":1},\"m_Items\":[],\"m_LastLogin\":\"2024-02-29T23:59:58.1234567Z\",\"IsValid\":true}",
            json);
        var back = JsonDocuments.Deserialize<Account>(json)!;
        Assert.Equal(account.m_LastLogin, back.m_LastLogin);
        Assert.Equal(DateTimeKind.Utc, back.m_LastLogin.Kind);
    }

    [Fact]
    public void BadDocumentIsLoggedWithItsSource()
    {
        LogWatch.Expect("account.json: unreadable document");
        var account = new Account();
        Assert.False(JsonDocuments.TryPopulate("{\"m_Gold\":", account, "account.json"));
        Assert.True(m_Log.Sink.Contains(LogLevel.Error, "account.json"));
        // The same kind of damage throws from Populate, where TryPopulate logs it and returns
        // false.
        Assert.ThrowsAny<JsonException>(() => JsonDocuments.Populate("[1,", account));
    }
}
