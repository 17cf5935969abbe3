/*
 * Exercises the download half of the table load: title data announces revisions, and a table whose
 * announced revision is higher than the local one is fetched. Every test starts from two packaged
 * tables at revision 4 that have already been loaded once, so persistent copies and a stored
 * manifest exist. The tests then load again with title data and compare the live tables, stored
 * texts, stored manifest and request count. Fixture and server are created per test and disposed
 * with it.
 */
using Data;

namespace Game.Tests.Tables;

public sealed class ContentSyncTests : IDisposable
{
    /// <summary>
    /// The packaged constants, with V at 1. A download would bring V to 5, so the value read back
    /// tells which text was used.
    /// </summary>
    private static readonly string s_Constants1 = Docs.Constants("{\"ID\":\"V\",\"Value\":1}");
    private readonly ContentFixture m_Content = new();
    private readonly ContentServer m_Server = new();

    public ContentSyncTests()
    {
        m_Content.Package("StaticData", 4, s_Constants1);
        m_Content.Package("ItemData", 4, Docs.Items("{\"ID\":\"Gold\"}"));
        // This local load stores the copies and the manifest that later loads compare against.
        m_Content.Load();
    }

    public void Dispose()
    {
        m_Server.Dispose();
        m_Content.Dispose();
    }

    /// <summary>
    /// Title data names tables with the ".json" ending, unlike the manifest, and carries revisions
    /// as text.
    /// </summary>
    private static Dictionary<string, string> Revisions(string statics, string items) =>
        new(StringComparer.Ordinal) { ["StaticData.json"] = statics, ["ItemData.json"] = items };

    [Fact]
    public void ARaisedRevisionIsDownloadedStoredRebuiltAndUsedByLaterStarts()
    {
        string constants5 = Docs.Constants("{\"ID\":\"V\",\"Value\":5}");
        m_Server.Serve("StaticData", constants5);
        PlayfabManagerTitle(Revisions("5", "4"));
        // StaticData is announced as 5 against a local 4, which is enough for an update even
        // though ItemData is equal.
        Assert.True(CDNManager.NeedDataUpdate());

        m_Content.Load(Revisions("5", "4"), m_Server.BaseAddress);
        Assert.Equal(5, StaticDB.GetInt("V", 0));
        Assert.Equal(constants5, m_Content.StoredText("StaticData"));
        Assert.Equal("{\"StaticData\":5,\"ItemData\":4}", m_Content.StoredManifest);
        // One request in total: ItemData was announced at the revision already held, so it is not
        // fetched.
        Assert.Equal(1, m_Server.Requests);
        Assert.Contains(m_Content.Log.Messages(Engine.Logging.LogLevel.Info), m => m == CDNManager.SuccessLog);

        m_Content.Restart();
        // No title data and no server address this time. V is still 5 because the stored copy at
        // revision 5 outranks the packaged 4.
        m_Content.Load();
        Assert.Equal(5, StaticDB.GetInt("V", 0));
        Assert.Equal(1, m_Server.Requests);
    }

    /// <summary>
    /// Ways a StaticData download can go wrong, from transport failures through undecodable bodies
    /// to well-formed documents that must not replace the table.
    /// </summary>
    public enum Bad { NotBase64, NotGzip, NotJson, UnknownClass, NullId, NullValue, NotFound, TimesOut, NoTable, Blank, OtherTable, CutShort, UnpacksTooLarge, BodyTooLarge }

    [Theory]
    [InlineData(Bad.NotBase64)]
    [InlineData(Bad.NotGzip)]
    [InlineData(Bad.NotJson)]
    [InlineData(Bad.UnknownClass)]
    [InlineData(Bad.NullId)]
    [InlineData(Bad.NullValue)]
    [InlineData(Bad.NotFound)]
    [InlineData(Bad.TimesOut)]
    [InlineData(Bad.NoTable)]
    [InlineData(Bad.Blank)]
    [InlineData(Bad.OtherTable)]
    [InlineData(Bad.CutShort)]
    [InlineData(Bad.UnpacksTooLarge)]
    [InlineData(Bad.BodyTooLarge)]
    public void ABadDownloadLeavesThePreviousTableCopyAndRevision(Bad bad)
    {
        // a body that never arrives whole is a warning; one that arrives and is refused an error
        if (bad is not (Bad.NotFound or Bad.TimesOut or Bad.BodyTooLarge))
            LogWatch.Expect("[CDNManager] StaticData: downloaded");
        switch (bad)
        {
            case Bad.NotBase64: m_Server.ServeRaw("StaticData", 200, "%%%"); break;
            // Decodes as base64, but the four bytes are no gzip data, so the failure comes one
            // step later than for NotBase64.
            case Bad.NotGzip: m_Server.ServeRaw("StaticData", 200, Convert.ToBase64String(new byte[] { 1, 2, 3, 4 })); break;
            case Bad.NotJson: m_Server.Serve("StaticData", "{\"m_DBType\":"); break;
            case Bad.UnknownClass: m_Server.Serve("StaticData", Docs.Of("TypeUtility", "StaticData")); break;
            case Bad.NullId: m_Server.Serve("StaticData", Docs.Constants("{\"ID\":null,\"Value\":5}")); break;
            case Bad.NullValue: m_Server.Serve("StaticData", Docs.Constants("{\"ID\":\"V\",\"Value\":null}")); break;
            case Bad.NotFound: m_Server.ServeRaw("StaticData", 404, "gone"); break;
            // The short timeout makes the unanswered request fail quickly instead of after the
            // normal wait.
            case Bad.TimesOut: m_Server.Hang("StaticData"); CDNManager.RequestTimeoutSeconds = 0.2; break;
            case Bad.NoTable: m_Server.Serve("StaticData", "null"); break;
            case Bad.Blank: m_Server.Serve("StaticData", ""); break;
            // A valid document, but for the item table; it is refused under the StaticData key
            // although it would build.
            case Bad.OtherTable: m_Server.Serve("StaticData", Docs.Items("{\"ID\":\"Gold\"}")); break;
            case Bad.CutShort:
                byte[] packed = Convert.FromBase64String(Engine.Net.TextCompression.Compress(Docs.Constants("{\"ID\":\"V\",\"Value\":5}")));
                // Drops the last 8 packed bytes and encodes the rest again, so the base64 is valid
                // and only the compressed data is incomplete.
                m_Server.ServeRaw("StaticData", 200, Convert.ToBase64String(packed, 0, packed.Length - 8));
                break;
            case Bad.UnpacksTooLarge:
                CDNManager.MaxTableBytes = 64 * 1024;
                // A run of 40,000 equal digits packs into a small body. It therefore arrives
                // whole, and the refusal comes from unpacking it under the lowered limit.
                m_Server.Serve("StaticData", Docs.Constants("{\"ID\":\"V\",\"Value\":\"" + new string('0', 40_000) + "\"}"));
                break;
            case Bad.BodyTooLarge:
                CDNManager.MaxTableBytes = 64 * 1024;
                // Here the body itself, 200,000 bytes, is over the limit of 65,536, so it counts
                // as not received and gives a warning.
                m_Server.ServeRaw("StaticData", 200, new string('A', 200_000));
                break;
        }
        // The other table's download still goes through.
        m_Server.Serve("ItemData", Docs.Items("{\"ID\":\"Gold\"}", "{\"ID\":\"Silver\"}"));

        // Both tables are announced at 5: StaticData fails and ItemData succeeds within the same
        // load.
        m_Content.Load(Revisions("5", "5"), m_Server.BaseAddress);

        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.Equal(s_Constants1, m_Content.StoredText("StaticData"));
        Assert.True(ItemDB.Contains("Silver"));
        // Revisions move per table. StaticData stays at 4, matching the text still stored, so the
        // manifest never claims a revision that was not taken.
        Assert.Equal("{\"StaticData\":4,\"ItemData\":5}", m_Content.StoredManifest);
    }

    [Fact]
    public void WithoutTitleDataOrAContentServerNothingIsRequested()
    {
        // Overrides the default so that a sync is asked for although there is no title data to
        // compare with.
        m_Content.Load(titleData: null, baseAddress: null, localOnly: false);
        // Revision 9 would call for a download, but there is no address to fetch from. "5a" is not
        // a whole number and is expected to give a warning naming ItemData.json.
        m_Content.Load(Revisions("9", "5a"), baseAddress: null);
        Assert.Equal(0, m_Server.Requests);
        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.Contains(m_Content.Log.Messages(Engine.Logging.LogLevel.Warning), w => w.Contains("ItemData.json", StringComparison.Ordinal));
        Assert.Equal("{\"StaticData\":4,\"ItemData\":4}", m_Content.StoredManifest);
    }

    /// <summary>
    /// Sets title data without running a load, so that NeedDataUpdate can be asked beforehand.
    /// </summary>
    private static void PlayfabManagerTitle(Dictionary<string, string> titleData) =>
        Brackwater.Managers.PlayfabManager.Instance.SetTitleData(titleData);
}
