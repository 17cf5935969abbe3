/*
 * Checks that Resources (content) and DataFiles (the writable data folder) serve well-formed names
 * and refuse those that could lead elsewhere. The constructor points both at folders inside one
 * temporary root, fills the content tree and puts a file named "outside" beside the two folders as
 * a marker. Both roots are static, so Dispose resets them before the temporary root is deleted.
 * Refusals are reported as null or false plus a logged error, not as exceptions.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SafeAccessTests : IDisposable
{
    // Data and content sit one level down, so an ID that climbs out would land in m_Root where we can see it.
    readonly TempFolder m_Root = new();
    readonly LogCapture m_Log = new();
    string DataPath => Path.Combine(m_Root.Path, "data");
    string ContentPath => Path.Combine(m_Root.Path, "content");

    public SafeAccessTests()
    {
        Application.SetDataDirectory(DataPath);
        Resources.ContentRoot = ContentPath;
        Write("Data/DataManifest.json", "{\"a\":1}");
        // Shares its bare ID with the .json file above, so loading "Data/DataManifest" shows which
        // extension is tried first.
        Write("Data/DataManifest.txt", "shadowed by .json");
        Write("Data/Server/Items.txt", "items");
        Write("Data/readme", "bare");
        Write("Colours/blue.json", "{}");
        Write("Colours/Sub/red.json", "{}");
        File.WriteAllText(Path.Combine(m_Root.Path, "outside"), "secret");
    }

    /// <summary>
    /// Writes with plain file calls, so the content does not depend on the code under test.
    /// </summary>
    void Write(string id, string text)
    {
        string full = Path.Combine(ContentPath, id);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        m_Log.Dispose();
        Application.Reset();
        Resources.Reset();
        m_Root.Dispose();
    }

    /// <summary>
    /// Covers rooted paths, drive letters, climbing segments and illegal characters.
    /// "Data/../../outside" goes down one level and up two, which would reach the marker file.
    /// "./Data/DataManifest" and "Data//DataManifest" would stay inside the content root but are
    /// refused as well.
    /// </summary>
    public static TheoryData<string> UnsafeIds => new()
    {
        "/etc/passwd", "\\server\\share", "C:\\Windows\\win.ini", "C:x", "..", "../outside", "Data/../../outside",
        "Data\\..\\..\\outside", "./Data/DataManifest", "Data//DataManifest", "a\0b", "what?", "",
    };

    [Theory]
    [MemberData(nameof(UnsafeIds))]
    public void UnsafeIdsAreRefusedWithAnError(string id)
    {
        LogWatch.Expect("Resources: refused ID", "DataFiles: refused file name");
        Assert.Null(Resources.LoadText(id));
        Assert.Null(Resources.LoadBytes(id));
        Assert.False(Resources.Exists(id));
        Assert.Null(DataFiles.ReadAllText(id));
        Assert.False(DataFiles.WriteAllText(id, "x"));
        Assert.False(DataFiles.Delete(id));
        // Six calls, one error each: three from Resources and three from DataFiles.
        Assert.Equal(6, m_Log.Sink.Count(LogLevel.Error));
        Assert.Equal("secret", File.ReadAllText(Path.Combine(m_Root.Path, "outside")));
        // Directory.GetFiles throws when the folder is missing, so this needs the data folder to
        // exist by now.
        Assert.Empty(Directory.GetFiles(DataPath));
    }

    /// <summary>
    /// Resources accepts "Data/DataManifest" as an ID, but DataFiles takes no separators, neither
    /// slash nor backslash.
    /// </summary>
    [Theory]
    [InlineData("Data/DataManifest")]
    [InlineData("save/slot1.dat")]
    [InlineData("save\\slot1.dat")]
    public void DataFilesTakePlainNamesOnly(string name)
    {
        LogWatch.Expect("DataFiles: refused file name");
        Assert.False(DataFiles.WriteAllText(name, "x"));
        Assert.True(m_Log.Sink.Contains(LogLevel.Error, name));
    }

    [Fact]
    public void ResourcesResolveKnownExtensionsInOrder()
    {
        Assert.Equal("{\"a\":1}", Resources.LoadText("Data/DataManifest"));
        Assert.Equal("items", Resources.LoadText("Data/Server/Items"));
        Assert.Equal("bare", Resources.LoadText("Data/readme"));
        Assert.Equal("{}", Resources.LoadText("Colours/blue.json"));
        Assert.Null(Resources.LoadText("Data/Server/Missing"));
        Assert.Equal("items"u8.ToArray(), Resources.LoadBytes("Data/Server/Items.txt"));
        // Listing includes subfolders and gives paths from the content root. The order is ordinal:
        // "S" sorts before "b".
        Assert.Equal(new[] { "Colours/Sub/red.json", "Colours/blue.json" }, Resources.ListFiles("Colours"));
        Assert.Empty(Resources.ListFiles("Nothing"));
        Assert.Empty(m_Log.Sink.Entries);
    }

    [Fact]
    public void DataFilesRoundTripUtf8WithoutBom()
    {
        // The longer text goes first so that leftover bytes would show if the second write failed
        // to shorten the file.
        Assert.True(DataFiles.WriteAllText("run.dat", "longer text first"));
        Assert.True(DataFiles.WriteAllText("run.dat", "héllo"));
        Assert.True(DataFiles.CreateFolder("cache"));

        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), File.ReadAllBytes(Path.Combine(DataPath, "run.dat")));
        Assert.Equal("héllo", DataFiles.ReadAllText("run.dat"));
        Assert.True(DataFiles.Exists("cache"));
        // Exists answers true for the "cache" folder, but ListFiles leaves it out.
        Assert.Equal(new[] { "run.dat" }, DataFiles.ListFiles());
        Assert.True(DataFiles.Delete("run.dat"));
        Assert.False(DataFiles.Exists("run.dat"));
        Assert.Null(DataFiles.ReadAllText("run.dat"));
        Assert.Empty(m_Log.Sink.Entries);
    }
}
