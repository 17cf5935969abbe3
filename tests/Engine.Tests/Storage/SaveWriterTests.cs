/*
 * Checks the queued save path: SaveWriter.Write returns at once, a background writer does the work
 * through AtomicFile, and the callback is held until Deliver or Flush runs on the asking side.
 * AtomicFile.StopAt is a static hook called at the steps of a write; tests use it to pause the
 * writer, to record what landed or to make a write fail. The later tests check that preferences,
 * player documents and host shutdown cope with this delay and with failures. Dispose clears the
 * hook so that it does not reach the next test.
 */
using System.Text;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SaveWriterTests : IDisposable
{
    readonly TempFolder m_Folder = new();
    readonly LogCapture m_Log = new();

    /// <summary>
    /// The flush comes first so that writes still queued finish under this test's hook and folder.
    /// It waits for the writer, so a Gate must have been opened by then.
    /// </summary>
    public void Dispose()
    {
        SaveWriter.Flush();
        AtomicFile.StopAt = null;
        m_Log.Dispose();
        Prefs.Reset();
        Application.Reset();
        m_Folder.Dispose();
    }

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    // Holds the writer inside its write of "gate" until released, so later asks queue up behind it.
    sealed class Gate
    {
        /// <summary>
        /// The two signals go opposite ways: m_Entered tells the test that the writer has arrived,
        /// and m_Release lets the writer go on. Asynchronous continuations keep waiting code from
        /// running inside TrySetResult.
        /// </summary>
        readonly TaskCompletionSource m_Entered = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly TaskCompletionSource m_Release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly List<string> Written = new();

        public Gate(string gatePath)
        {
            // Runs on the writer's thread. Returning false lets the write continue; returning true
            // would abandon it, as the failure tests do. The Replaced step comes when the new file
            // is in place, so reading the path there gives the bytes that landed.
            AtomicFile.StopAt = (path, step) =>
            {
                if (step == AtomicFile.Step.Opened && path == gatePath)
                {
                    m_Entered.TrySetResult();
                    m_Release.Task.Wait();
                }
                if (step == AtomicFile.Step.Replaced)
                    lock (Written) Written.Add(Path.GetFileName(path) + "=" + File.ReadAllText(path));
                return false;
            };
            // The hook has to be set before this write, or the writer could pass the gate unseen.
            // The timeout turns a writer that never starts into a failed test instead of a hang.
            SaveWriter.Write(gatePath, Text("g"));
            Assert.True(m_Entered.Task.Wait(TimeSpan.FromSeconds(30)), "the writer never started");
        }

        public void Open() => m_Release.TrySetResult();
    }

    [Fact]
    public void WritesLandInTheOrderAskedAndAWaitingWriteOfAPathTakesTheNewestBytes()
    {
        string a = m_Folder.File("a.json"), b = m_Folder.File("b.json");
        var gate = new Gate(m_Folder.File("gate"));
        var heard = new List<string>();
        // Requested is a running total. Reading it after the gate's own write leaves the four asks
        // below as the difference.
        long asked = SaveWriter.Requested;
        SaveWriter.Write(a, Text("1"), e => heard.Add("a1 " + (e?.Message ?? "ok")));
        SaveWriter.Write(b, Text("1"), e => heard.Add("b1 " + (e?.Message ?? "ok")));
        SaveWriter.Write(a, Text("2"), e => heard.Add("a2 " + (e?.Message ?? "ok")));
        SaveWriter.Write(a, Text("3"), e => heard.Add("a3 " + (e?.Message ?? "ok")));
        Assert.Equal(4, SaveWriter.Requested - asked);
        Assert.True(SaveWriter.IsPending(a));
        Assert.False(File.Exists(a));

        // Asked were a=1, b=1, a=2, a=3. The later asks for a replace the bytes of the one still
        // waiting, so a=3 is written before b=1. Callbacks follow the writes, which is why a2 and
        // a3 are heard before b1.
        gate.Open();
        SaveWriter.Flush();
        // one write of a, with its last bytes, in its first ask's place; every ask hears the outcome
        Assert.Equal(new[] { "gate=g", "a.json=3", "b.json=1" }, gate.Written);
        Assert.Equal(new[] { "a1 ok", "a2 ok", "a3 ok", "b1 ok" }, heard);
        Assert.False(SaveWriter.IsPending(a));

        // a write asked once the last one ran is a write of its own, after it
        SaveWriter.Write(a, Text("4"));
        SaveWriter.Flush();
        Assert.Equal("4", File.ReadAllText(a));
        // Directory.GetFiles promises no order, hence the sort. The exact list also shows that no
        // temporary file is left behind.
        Assert.Equal(new[] { "a.json", "b.json", "gate" }, Directory.GetFiles(m_Folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    public static TheoryData<string> Failures => new() { "stopped", "blocked temporary file", "no folder" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedWriteIsHeardOnTheAskingThreadWhenDeliveredAndKeepsTheOldFile(string how)
    {
        string path = m_Folder.File("p.json");
        File.WriteAllText(path, "old");
        switch (how)
        {
            // Abandons the write once the new bytes are written but before they replace the old
            // file.
            case "stopped": AtomicFile.StopAt = (_, step) => step == AtomicFile.Step.Written; break;
            // A folder already holding the temporary file's name keeps that file from being
            // opened.
            case "blocked temporary file": Directory.CreateDirectory(path + ".tmp"); break;
            default:
                // the folder the file would go in is a file
                path = Path.Combine(path, "inner.json");
                break;
        }
        Exception? heard = null;
        // -1 means the callback has not run. WaitFor must leave it so: it waits for the write but
        // does not deliver the outcome.
        int thread = -1;
        SaveWriter.Write(path, Text("new"), e => (heard, thread) = (e, Environment.CurrentManagedThreadId));
        SaveWriter.WaitFor(path);
        Assert.Equal(-1, thread);

        SaveWriter.Deliver();
        // Which of the two exception types arrives depends on the failure and the operating
        // system.
        Assert.True(heard is IOException or UnauthorizedAccessException, $"heard {heard?.GetType().Name ?? "nothing"}");
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // Names p.json again because the "no folder" case has changed path.
        Assert.Equal("old", File.ReadAllText(m_Folder.File("p.json")));
    }

    [Fact]
    public void AFailingPreferenceFileStaysDirtyAndLogsOncePerRunOfFailures()
    {
        LogWatch.Expect("Preferences: cannot write");
        string blocker = m_Folder.File(PreferenceStore.FileName + ".tmp");
        // The folder blocks the temporary file, so each of the three rounds fails. A failure makes
        // the store dirty again, but the run of failures logs a single error.
        Directory.CreateDirectory(blocker);
        var store = new PreferenceStore(m_Folder.Path);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("n", i);
            store.FlushIfDirty();
            SaveWriter.Flush();
            Assert.True(store.IsDirty);
            Assert.True(store.WriteFailing);
        }
        Assert.Single(m_Log.Sink.Messages(LogLevel.Error));

        Directory.Delete(blocker);
        // No value is set before this flush: the dirty flag left by the failure is enough to
        // retry, and the last value, 2, lands.
        store.FlushIfDirty();
        SaveWriter.Flush();
        Assert.False(store.IsDirty);
        Assert.False(store.WriteFailing);
        Assert.Equal(2, new PreferenceStore(m_Folder.Path).GetInt("n"));
    }

    [Fact]
    public void AFailingPlayerDocumentKeepsThePlayerInMemoryAndLogsOnce()
    {
        LogWatch.Expect("Backend: cannot write player document");
        var backend = new EmbeddedBackend(m_Folder.Path);
        // Set after the backend is built, this makes its document writes fail until Dispose.
        // Memory still moves on to "3", while a new backend on the same folder finds no player.
        AtomicFile.StopAt = (_, step) => step == AtomicFile.Step.Written;
        backend.SeedUserData("u-1", "k", "1");
        backend.SeedUserData("u-1", "k", "2");
        SaveWriter.Flush();
        backend.SeedUserData("u-1", "k", "3");
        SaveWriter.Flush();
        Assert.Equal("3", backend.PeekUserData("u-1", "k"));
        Assert.Single(m_Log.Sink.Messages(LogLevel.Error));
        Assert.False(new EmbeddedBackend(m_Folder.Path).HasPlayer("u-1"));
    }

    // Readers open these files after start-up too (a second store, a new backend on the folder):
    // they see the bytes last asked for, not the disk as it was.
    [Fact]
    public void AFileReopenedRightAfterAWriteIsReadWithItsNewBytes()
    {
        var store = new PreferenceStore(m_Folder.Path);
        var backend = new EmbeddedBackend(m_Folder.Path);
        // There is no SaveWriter.Flush in the loop, so the new store and backend may open while
        // the write is still waiting. Twenty rounds give a reader that ignored waiting writes many
        // chances to return an old number.
        for (int i = 1; i <= 20; i++)
        {
            store.SetInt("n", i);
            store.FlushIfDirty();
            Assert.Equal(i, new PreferenceStore(m_Folder.Path).GetInt("n"));
            backend.SeedUserData("u-1", "k", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), new EmbeddedBackend(m_Folder.Path).PeekUserData("u-1", "k"));
        }
    }

    [Fact]
    public void ShuttingTheHostDownPutsEverySaveOnDisk()
    {
        var host = new EngineHost();
        Application.SetDataDirectory(m_Folder.Path);
        var gate = new Gate(m_Folder.File("gate"));
        Prefs.SetString("k", "v");
        // One step is enough for the host to hand the changed preferences to the writer, where
        // they wait behind the gate. After that the test does not flush; Shutdown itself has to
        // wait for the file.
        host.Step(1f / 60f);
        Assert.True(SaveWriter.IsPending(Prefs.Store.FilePath));
        gate.Open();
        host.Shutdown();
        Assert.False(SaveWriter.IsPending(Prefs.Store.FilePath));
        Assert.Contains("\"k\":\"v\"", File.ReadAllText(Prefs.Store.FilePath));
    }
}
