/*
 * Covers how a start chooses between the packaged tables and the copies kept in the data folder.
 * The first load copies the package; later ones compare the two manifests table by table, and the
 * higher revision wins. A typical test loads once, alters the stored files or manifest, restarts
 * and loads again, then checks the live table, the stored text and the stored manifest. The
 * remaining tests damage one input each and check that loading goes on with what is left.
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
    public void AFirstStartCopiesEveryTableAndASecondStartWritesNothing()
    {
        m_Content.Load();
        Assert.Equal("{\"StaticData\":1,\"ItemData\":1}", m_Content.StoredManifest);
        Assert.Equal(Docs.Items("{\"ID\":\"Gold\"}"), m_Content.StoredText("ItemData"));
        Assert.Equal(1, StaticDB.GetInt("V", 0));

        // Equal revisions: the packaged text is used and the copy left alone, so markers survive.
        m_Content.Store("StaticData", TextCompression.Compress(Docs.Constants("{\"ID\":\"V\",\"Value\":99}")));
        // The same revisions with extra spaces: a rewritten manifest would lose them, so the
        // comparison below proves that it was not written.
        m_Content.StoreManifest("{ \"StaticData\": 1, \"ItemData\": 1 }");
        m_Content.Restart();
        m_Content.Load();
        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.Equal("{ \"StaticData\": 1, \"ItemData\": 1 }", m_Content.StoredManifest);
        Assert.Contains("99", m_Content.StoredText("StaticData"));
        Assert.Empty(m_Content.Errors);
    }

    [Fact]
    public void AHigherPersistentRevisionWinsUntilThePackageShipsAHigherOne()
    {
        m_Content.Load();
        m_Content.Store("StaticData", TextCompression.Compress(Docs.Constants("{\"ID\":\"V\",\"Value\":2}")));
        // StaticData at 2 outranks the packaged 1. "Dropped" is a table the package does not have;
        // its entry must survive later rewrites.
        m_Content.StoreManifest("{\"StaticData\":2,\"ItemData\":1,\"Dropped\":7}");
        m_Content.Restart();
        m_Content.Load();
        Assert.Equal(2, StaticDB.GetInt("V", 0));

        // Package 3 against copy 2: the package wins again and replaces the stored text and
        // revision.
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
    [InlineData("null")]
    [InlineData("items")]
    [InlineData("cut")]
    public void ABadOrMissingPersistentCopyFallsBackToThePackagedTable(string? fileBody)
    {
        // This start of the message is the same whether the copy is missing, undecodable or for
        // the wrong table.
        LogWatch.Expect("[CDNManager] StaticData: persistent copy");
        m_Content.Load();
        string Packed(string text) => TextCompression.Compress(text);
        // Null stands for a copy that the manifest lists but that is not on disk.
        if (fileBody == null)
            File.Delete(Path.Combine(m_Content.StoreFolder, "StaticData.json"));
        else
            m_Content.Store("StaticData", fileBody switch
            {
                "" => Packed("{\"m_DBType\":\"Nope\",\"m_DataType\":\"X\",\"m_Data\":[]}"),
                "null" => Packed("null"),
                "items" => Packed(Docs.Items("{\"ID\":\"Gold\"}")),
                "cut" => Packed(Docs.Constants("{\"ID\":\"V\",\"Value\":5}"))[..^12],
                _ => fileBody,
            });
        // Revision 5 against the packaged 1 makes the load prefer the copy; with equal revisions
        // the damage would go unnoticed.
        m_Content.StoreManifest("{\"StaticData\":5,\"ItemData\":1}");
        m_Content.Restart();
        m_Content.Load();

        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.True(ItemDB.Contains("Gold"));
        Assert.Contains(m_Content.Errors, e => e.Contains("StaticData", StringComparison.Ordinal));
        // The fallback repairs the store too: the revision drops from 5 to 1 and the packaged text
        // replaces the bad copy, so the next start finds a matching pair.
        Assert.Equal("{\"StaticData\":1,\"ItemData\":1}", m_Content.StoredManifest);
        Assert.Equal(Docs.Constants("{\"ID\":\"V\",\"Value\":1}"), m_Content.StoredText("StaticData"));
    }

    /// <summary>
    /// Cut inside a key, cut just before the closing brace, and complete but followed by stray
    /// text. In all three StaticData can be read as 5, yet no entry may be used.
    /// </summary>
    [Theory]
    [InlineData("{\"StaticData\":5,\"Item")]
    [InlineData("{\"StaticData\":5,\"ItemData\":1")]
    [InlineData("{\"StaticData\":5} {")]
    public void ACutPersistentManifestIsRefusedWholeAndEveryCopyComesFromThePackage(string manifest)
    {
        LogWatch.Expect("[CDNManager] Unreadable manifest");
        m_Content.Load();
        // The copy itself is good and holds V = 5, so reading 1 afterwards shows that the manifest
        // alone caused it to be passed over.
        m_Content.Store("StaticData", TextCompression.Compress(Docs.Constants("{\"ID\":\"V\",\"Value\":5}")));
        m_Content.StoreManifest(manifest);
        m_Content.Restart();
        m_Content.Load();

        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.Single(m_Content.Errors, e => e.StartsWith("[CDNManager] Unreadable manifest", StringComparison.Ordinal));
        Assert.Equal("{\"StaticData\":1,\"ItemData\":1}", m_Content.StoredManifest);
    }

    [Theory]
    [InlineData("../../escaped")]
    [InlineData("/tmp/escaped")]
    [InlineData("sub/escaped")]
    public void AManifestKeyThatIsNoPlainNameIsRefusedAndNothingIsWrittenForIt(string key)
    {
        LogWatch.Expect("is not a plain name; entry ignored");
        // Added without Package, since the key is no usable file name. The Package call below then
        // writes it to the manifest along with the others.
        m_Content.Packaged[key] = 1;
        m_Content.Package("ItemData", 1, Docs.Items("{\"ID\":\"Gold\"}"));
        m_Content.Load();

        Assert.True(ItemDB.Contains("Gold"));
        Assert.Single(m_Content.Errors, e => e.Contains("table key '" + key + "' is not a plain name", StringComparison.Ordinal));
        Assert.Equal("{\"StaticData\":1,\"ItemData\":1}", m_Content.StoredManifest);
        // Resolves the place the key would have pointed to, which for the first two keys lies
        // outside the store folder.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(m_Content.StoreFolder, key + ".json"))));
    }

    [Fact]
    public void ADataFolderThatRefusesTheCopiesIsLoggedOnceAndTheStartGoesOnFromThePackage()
    {
        LogWatch.Expect("[CDNManager] Cannot write");
        // a file where the copies' folder should be: every write fails, as on a full or read-only disk
        File.WriteAllText(m_Content.StoreFolder, "in the way");
        m_Content.Load();

        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.True(ItemDB.Contains("Gold"));
        // Two tables and a manifest could not be stored, yet there is one error, not one per file.
        Assert.Single(m_Content.Errors);
        Assert.StartsWith("[CDNManager] Cannot write", m_Content.Errors.Single());
    }

    [Fact]
    public void APackagedTableThatDoesNotBuildIsLeftOutAndTheRestLoad()
    {
        LogWatch.Expect("[CDNManager] ItemData: packaged table does not build");
        // The closing brace is missing, so the packaged document cannot be parsed, and on a first
        // start there is no older copy to use instead.
        m_Content.Package("ItemData", 1, "{\"m_DBType\":\"ItemDB\"");
        m_Content.Load();
        // The table is absent altogether, not present and empty, while StaticData loads as usual.
        Assert.False(ItemDB.Exists);
        Assert.Equal(1, StaticDB.GetInt("V", 0));
        Assert.Contains(m_Content.Errors, e => e.Contains("ItemData", StringComparison.Ordinal));
    }
}
