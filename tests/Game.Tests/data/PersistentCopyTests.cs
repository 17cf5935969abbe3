/*
 * Checks how loading chooses between a packaged table and its stored copy, by the revisions of the
 * package and the stored manifest. The constructor packages two tables at revision 1 before each
 * test. A test that needs a second start loads once, edits the store or package, calls Restart and
 * loads again. Results are read from StaticDB and ItemDB, and from the fixture's stored text,
 * manifest and errors.
 */
using Engine.Net;

namespace Game.Tests.Tables;

public sealed class PersistentCopyTests : IDisposable
{
    private readonly ContentFixture m_Content = new();

    public PersistentCopyTests()
    {
        m_Content.Package("StaticData", 1, Docs.Constants("{\"ID\":\"V\",\"Value\":1}"));
        m_Content.Package("ItemData", 1, Docs.Items("{\"ID\":\"Gold\"}"));
    }

    public void Dispose() => m_Content.Dispose();

    [Fact]
    public void A_first_start_copies_every_table_and_a_second_start_writes_nothing()
    {
        m_Content.Load();
        Assert.Equal("{\"StaticData\":1,\"ItemData\":1}", m_Content.StoredManifest);
        Assert.Equal(Docs.Items("{\"ID\":\"Gold\"}"), m_Content.StoredText("ItemData"));
        Assert.Equal(1, StaticDB.GetInt("V", 0));

        // Equal revisions: the packaged text is used and the copy left alone, so markers survive.
        m_Content.Store("StaticData", TextCompression.Compress(Docs.Constants("{\"ID\":\"V\",\"Value\":99}")));
        // The spaces differ from the form the loader writes, so the exact comparison below would
        // catch a rewrite even with equal revisions.
        m_Content.StoreManifest("{ \"StaticData\": 1, \"ItemData\": 1 }");
        m_Content.Restart();
        m_Content.Load();
        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.Equal("{ \"StaticData\": 1, \"ItemData\": 1 }", m_Content.StoredManifest);
        Assert.Contains("99", m_Content.StoredText("StaticData"));
        Assert.Empty(m_Content.Errors);
    }

    [Fact]
    public void A_higher_persistent_revision_wins_until_the_package_ships_a_higher_one()
    {
        m_Content.Load();
        m_Content.Store("StaticData", TextCompression.Compress(Docs.Constants("{\"ID\":\"V\",\"Value\":2}")));
        // Stored revision 2 beats packaged 1, so V reads 2. Dropped has no packaged table here;
        // its entry must still be there after the manifest is rewritten below.
        m_Content.StoreManifest("{\"StaticData\":2,\"ItemData\":1,\"Dropped\":7}");
        m_Content.Restart();
        m_Content.Load();
        Assert.Equal(2, StaticDB.GetInt("V", 0));

        // Packaged 3 now beats stored 2: V reads 3, and both the stored text and its manifest
        // entry are replaced.
        m_Content.Package("StaticData", 3, Docs.Constants("{\"ID\":\"V\",\"Value\":3}"));
        m_Content.Restart();
        m_Content.Load();
        Assert.Equal(3, StaticDB.GetInt("V", 0));
        Assert.Equal(Docs.Constants("{\"ID\":\"V\",\"Value\":3}"), m_Content.StoredText("StaticData"));
        Assert.Equal("{\"StaticData\":3,\"ItemData\":1,\"Dropped\":7}", m_Content.StoredManifest);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData(null)]
    [InlineData("H4sIAAAAAAAAAwMAAAAAAAAAAAA=")]
    [InlineData("")]
    public void A_bad_or_missing_persistent_copy_falls_back_to_the_packaged_table(string? fileBody)
    {
        m_Content.Load();
        // Null stands for a missing file. The last branch stores text that decompresses properly
        // but names the table type Nope, so a failure to build is covered as well as a failure to
        // read.
        if (fileBody == null)
            File.Delete(Path.Combine(m_Content.StoreFolder, "StaticData.json"));
        else
            m_Content.Store("StaticData", fileBody.Length > 0 ? fileBody : TextCompression.Compress("{\"m_DBType\":\"Nope\",\"m_DataType\":\"X\",\"m_Data\":[]}"));
        // Revision 5 makes the stored copy win over packaged 1; with equal revisions the bad copy
        // would not be used at all. After the fallback the manifest must be back at 1 and the copy
        // rewritten from the package.
        m_Content.StoreManifest("{\"StaticData\":5,\"ItemData\":1}");
        m_Content.Restart();
        m_Content.Load();

        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.True(ItemDB.Contains("Gold"));
        Assert.Contains(m_Content.Errors, e => e.Contains("StaticData", StringComparison.Ordinal));
        Assert.Equal("{\"StaticData\":1,\"ItemData\":1}", m_Content.StoredManifest);
        Assert.Equal(Docs.Constants("{\"ID\":\"V\",\"Value\":1}"), m_Content.StoredText("StaticData"));
    }

    [Fact]
    public void A_packaged_table_that_does_not_build_is_left_out_and_the_rest_load()
    {
        // The JSON lacks its closing brace, so ItemDB is never registered, while StaticData must
        // still load.
        m_Content.Package("ItemData", 1, "{\"m_DBType\":\"ItemDB\"");
        m_Content.Load();
        Assert.False(ItemDB.Exists);
        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.Contains(m_Content.Errors, e => e.Contains("ItemData", StringComparison.Ordinal));
    }
}
