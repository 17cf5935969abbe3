/*
 * Checks that preferences keep their values and kinds across a reopen, and that a damaged file
 * costs neither its old bytes nor the store's use. A store is reopened by constructing a second
 * PreferenceStore on the same folder. FlushIfDirty hands changes to SaveWriter, and
 * SaveWriter.Flush waits until they are on disk, so tests that look at the files directly call
 * both. The last test goes through the static Prefs, which Dispose resets along with Application
 * before the folder is deleted.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempFolder m_Folder = new();
    readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        Prefs.Reset();
        Application.Reset();
        m_Folder.Dispose();
    }

    [Fact]
    public void ValuesAndTheirKindsSurviveARestart()
    {
        // The quotes need escaping inside the stored JSON, and the non-ASCII letters take several
        // bytes each: 22 characters but 27 UTF-8 bytes per repeat, 54,000 in all.
        string big = string.Concat(Enumerable.Repeat("{\"m_Gold\":12,\"名前\":\"ä\"}", 2000)); // ~50 kB
        var store = new PreferenceStore(m_Folder.Path);
        store.SetInt("LastLevel", -7);
        store.SetFloat("Volume", 0.1f);
        // JSON has no number literal for NaN, so this value needs its own handling to come back.
        store.SetFloat("Odd", float.NaN);
        store.SetString("Account", big);
        store.SetString("Empty", "");
        store.SetString("Gone", "x");
        store.DeleteKey("Gone");
        Assert.True(store.IsDirty);
        store.FlushIfDirty();
        // The dirty flag drops when the write is handed over, before SaveWriter.Flush has waited
        // for the disk.
        Assert.False(store.IsDirty);
        SaveWriter.Flush();
        Assert.Equal(new[] { PreferenceStore.FileName }, Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName));

        var reopened = new PreferenceStore(m_Folder.Path);
        Assert.Equal(-7, reopened.GetInt("LastLevel"));
        Assert.Equal(0.1f, reopened.GetFloat("Volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("Odd")));
        Assert.Equal(big, reopened.GetString("Account"));
        // Kinds are kept: an int key is not a float or a string.
        Assert.Equal(5f, reopened.GetFloat("LastLevel", 5f));
        Assert.Equal("d", reopened.GetString("LastLevel", "d"));
        // Stored empty and absent both read as empty.
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty"));
        Assert.Equal("", reopened.GetString("Gone"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(m_Log.Sink.Entries);
    }

    [Fact]
    public void UnchangedStoreWritesNothingAndDeleteAllPersists()
    {
        var store = new PreferenceStore(m_Folder.Path);
        store.FlushIfDirty();
        Assert.False(File.Exists(store.FilePath));

        store.SetInt("a", 1);
        store.Save();
        // DeleteAll has to mark the store dirty again, otherwise the flush would skip it and "a"
        // would come back on reopening.
        store.DeleteAll();
        store.FlushIfDirty();
        Assert.False(new PreferenceStore(m_Folder.Path).HasKey("a"));
    }

    [Fact]
    public void CorruptFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        LogWatch.Expect("Preferences: corrupt file");
        string path = m_Folder.File(PreferenceStore.FileName);
        File.WriteAllText(m_Folder.File("other.dat"), "keep me");
        // The closing brace is missing. The constructor moves such a file to ".bad", so the
        // original path is free afterwards.
        File.WriteAllText(path, "{\"ints\":{\"a\":1}");

        var store = new PreferenceStore(m_Folder.Path);

        Assert.False(store.HasKey("a"));
        Assert.True(m_Log.Sink.Contains(LogLevel.Error, path));
        Assert.Equal("{\"ints\":{\"a\":1}", File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path));
        Assert.Equal("keep me", File.ReadAllText(m_Folder.File("other.dat")));

        // A second bad file never replaces the first copy.
        File.WriteAllText(path, "{\"ints\":{\"a\":\"not a number\"}}");
        _ = new PreferenceStore(m_Folder.Path);
        Assert.Equal("{\"ints\":{\"a\":1}", File.ReadAllText(path + ".bad"));
        Assert.Equal("{\"ints\":{\"a\":\"not a number\"}}", File.ReadAllText(path + ".bad.1"));

        store.SetInt("b", 2);
        store.FlushIfDirty();
        Assert.Equal(2, new PreferenceStore(m_Folder.Path).GetInt("b"));
    }

    [Fact]
    public void SharedStoreLivesInTheDataDirectory()
    {
        string dir = Path.Combine(m_Folder.Path, "data");
        Application.SetDataDirectory(dir);
        Prefs.SetString("m_UserID", "u1");
        Prefs.FlushIfDirty();
        SaveWriter.Flush();
        Assert.True(File.Exists(Path.Combine(dir, PreferenceStore.FileName)));

        // After the reset the value has to come back from the file.
        Prefs.Reset();
        Assert.Equal("u1", Prefs.GetString("m_UserID"));
    }
}
