/*
 * Checks how PersistentMaster stores named data as .dat files and reads it back, each test working
 * in its own TempDataFolder. Text goes through Save and GetData, objects through BinarySave and
 * GetBinaryData. An older form, a string of binary digits made by Encode, is decoded on reading
 * and the file is then rewritten as plain text. Failures differ by route: Save throws, while
 * BinarySave and the reading methods log or return an empty result. Several cases write the file
 * directly to put it in a state the class must cope with.
 */
using Engine.Json;
using Engine.Logging;

namespace Game.Tests.FrameworkCore;

public class PersistentMasterTests
{
    /// <summary>
    /// Covers both kinds of stored member: public fields, and a private field that is saved only
    /// because it carries SerializeField.
    /// </summary>
    public class Snapshot
    {
        public int level;
        public List<int> stages = new();
        [SerializeField] private string note = "";

        public string Note { get => note; set => note = value; }
    }

    [Fact]
    public void ObjectsRoundTripAndAbsentNamesReadAsNothing()
    {
        using var data = new TempDataFolder();
        // A name with no file reads as empty text through GetData but as null through
        // GetBinaryData, so callers need a different check for each.
        Assert.Equal("", PersistentMaster.GetData("never"));
        Assert.Null(PersistentMaster.GetBinaryData<Snapshot>("never"));

        PersistentMaster.BinarySave("snap", new Snapshot { level = 3, stages = { 1, 2 }, Note = "boss" });
        Assert.True(File.Exists(data.PathOf("snap.dat")));
        Snapshot? back = PersistentMaster.GetBinaryData<Snapshot>("snap");
        Assert.NotNull(back);
        Assert.Equal(3, back!.level);
        Assert.Equal(new[] { 1, 2 }, back.stages);
        Assert.Equal("boss", back.Note);

        PersistentMaster.Delete("snap");
        // The second call finds no file and must pass without an exception.
        PersistentMaster.Delete("snap");
        Assert.False(File.Exists(data.PathOf("snap.dat")));
    }

    // A folder where the write's temporary file would go makes every write of that name fail.
    [Fact]
    public void AFailedWriteReachesTheCallerAndAFailedRewriteReadsAsEmpty()
    {
        LogWatch.Expect("保存blocked数据失败！");
        using var data = new TempDataFolder();
        Directory.CreateDirectory(data.PathOf("blocked.dat.tmp"));
        Exception failed = Assert.ThrowsAny<Exception>(() => PersistentMaster.Save("blocked", "{}"));
        // The exception type for a folder standing in a file's place depends on the platform, so
        // either is accepted.
        Assert.True(failed is IOException or UnauthorizedAccessException, failed.ToString());
        // A name that climbs out of the data folder is refused as a bad argument, not reported as
        // a failed write.
        Assert.Throws<ArgumentException>(() => PersistentMaster.Save("../escaped", "{}"));
        Assert.False(File.Exists(data.PathOf("blocked.dat")));

        // an older-form file whose plain rewrite cannot be stored
        File.WriteAllText(data.PathOf("blocked.dat"), PersistentMaster.Encode("abc"));
        // The text would decode to "abc", but since the plain rewrite fails the caller gets an
        // empty string. The encoded file stays as it was, so the data can still be read later.
        Assert.Equal("", PersistentMaster.GetData("blocked"));
        Assert.Equal(PersistentMaster.Encode("abc"), File.ReadAllText(data.PathOf("blocked.dat")));

        // BinarySave logs and swallows, as before
        var log = new CapturingLogSink();
        Log.AddSink(log);
        PersistentMaster.BinarySave("blocked", new Snapshot());
        Log.RemoveSink(log);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("保存blocked数据失败！：", StringComparison.Ordinal));
    }

    [Fact]
    public void ACorruptFileIsLoggedReadAsAbsentAndKept()
    {
        LogWatch.Expect("Expected depth to be zero");
        using var data = new TempDataFolder();
        // The JSON stops after the colon, so parsing fails partway. The reader returns null, logs
        // an error ending in the name, and leaves the file for inspection.
        File.WriteAllText(data.PathOf("broken.dat"), "{\"level\": ");
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            Assert.Null(PersistentMaster.GetBinaryData<Snapshot>("broken"));
            Assert.Contains(sink.Messages(LogLevel.Error), m => m.EndsWith("|broken", StringComparison.Ordinal));
        }
        finally { Log.RemoveSink(sink); }
        Assert.Equal("{\"level\": ", File.ReadAllText(data.PathOf("broken.dat")));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("{\"level\":1}")]
    [InlineData("héllo ✓")]
    public void OlderFormFilesAreDecodedAndRewrittenPlain(string text)
    {
        using var data = new TempDataFolder();
        string old = PersistentMaster.Encode(text);
        File.WriteAllText(data.PathOf("old.dat"), old);
        Assert.Equal(text, PersistentMaster.GetData("old"));
        Assert.Equal(text, File.ReadAllText(data.PathOf("old.dat")));
        // Each character here takes eight digits, high bit first: a is 97, or 01100001, followed
        // by 01100010 and 01100011.
        Assert.Equal("011000010110001001100011", PersistentMaster.Encode("abc"));
    }

    /// <summary>
    /// "15" starts with 1, so it is taken for the older form; it has no whole group of eight
    /// digits, decodes to nothing, and the file becomes empty. A lone "1" is returned as it is, as
    /// are texts starting with another digit.
    /// </summary>
    [Theory]
    [InlineData("15", "")]
    [InlineData("1", "1")]
    [InlineData("2024 best run", "2024 best run")]
    [InlineData("9", "9")]
    public void OnlyTextsStartingWithZeroOrOneCountAsTheOlderForm(string stored, string expected)
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.PathOf("f.dat"), stored);
        DateTime written = File.GetLastWriteTimeUtc(data.PathOf("f.dat"));
        Assert.Equal(expected, PersistentMaster.GetData("f"));
        Assert.Equal(expected, File.ReadAllText(data.PathOf("f.dat")));
        // Rewriting equal text would not show in the content, so the unchanged write time proves
        // that the file was not touched.
        if (stored == expected)
            Assert.Equal(written, File.GetLastWriteTimeUtc(data.PathOf("f.dat")));
    }

    /// <summary>
    /// Sixteen digits give "ab", then the x ends the run and the later 0110 is ignored. Eleven
    /// digits give one group and the three left over are dropped; four digits give nothing.
    /// </summary>
    [Theory]
    [InlineData("0110000101100010xx0110", "ab")]
    [InlineData("01100001011", "a")]
    [InlineData("0101", "")]
    public void DecodeReadsTheFirstRunOfWholeGroups(string text, string expected) =>
        Assert.Equal(expected, PersistentMaster.Decode(text));

    /// <summary>
    /// The extension is matched with its case, so b.DAT survives, and the search does not go down
    /// into sub.
    /// </summary>
    [Fact]
    public void ClearAllDataRemovesOnlyDatFilesAtTheTop()
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.PathOf("a.dat"), "x");
        File.WriteAllText(data.PathOf("b.DAT"), "x");
        File.WriteAllText(data.PathOf("c.json"), "x");
        Directory.CreateDirectory(data.PathOf("sub"));
        File.WriteAllText(data.PathOf("sub/d.dat"), "x");

        PersistentMaster.ClearAllData();

        Assert.False(File.Exists(data.PathOf("a.dat")));
        Assert.True(File.Exists(data.PathOf("b.DAT")));
        Assert.True(File.Exists(data.PathOf("c.json")));
        Assert.True(File.Exists(data.PathOf("sub/d.dat")));
    }
}
