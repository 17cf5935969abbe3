// Saves off the frame: the main thread hands over finished bytes and one background thread does
// the crash-safe replace (AtomicFile.Write, after making the folder), so a frame never waits on
// the disk. Writes run in the order they were asked; a write of a path whose earlier write is
// still waiting takes that write's place (its bytes win, both callers hear the outcome), so the
// last bytes asked for are what ends on disk. Outcomes come back on the main thread: the host
// delivers them once a frame (Deliver), and Flush waits for every write and then delivers.
// A reader of a file that may have a write waiting calls WaitFor(path) first. Shutdown and
// EngineHost.Reset flush; a process that ends anyway still drains on its way out.
using Engine.Logging;

namespace Engine.Storage;

public static class SaveWriter
{
    sealed class Job
    {
        public required string Path;
        public required byte[] Bytes;
        public Action<Exception?>? Done;
    }

    readonly record struct Outcome(Action<Exception?>? Done, Exception? Error, string Path);

    static readonly object s_Lock = new();
    static readonly Queue<Job> s_Order = new();
    static readonly Dictionary<string, Job> s_Waiting = new(StringComparer.Ordinal);
    static readonly Queue<Outcome> s_Outcomes = new();
    static Job? s_Busy;
    static Thread? s_Thread;

    /// <summary>Writes asked for since the process started (coalesced ones included); read on the main thread.</summary>
    public static long Requested { get; private set; }

    /// <summary>
    /// Queues a replace of <paramref name="path"/> with <paramref name="bytes"/> (the array is kept: do not change it).
    /// <paramref name="done"/> hears null or the exception, on the main thread.
    /// </summary>
    public static void Write(string path, byte[] bytes, Action<Exception?>? done = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string full = System.IO.Path.GetFullPath(path ?? throw new ArgumentNullException(nameof(path), "Pass the file to replace."));
        Requested++;
        lock (s_Lock)
        {
            if (s_Waiting.TryGetValue(full, out var waiting))
            {
                waiting.Bytes = bytes;
                waiting.Done += done;
                return;
            }
            var job = new Job { Path = full, Bytes = bytes, Done = done };
            s_Waiting[full] = job;
            s_Order.Enqueue(job);
            if (s_Thread == null) Start();
            Monitor.PulseAll(s_Lock);
        }
    }

    /// <summary>True while a write of <paramref name="path"/> waits or runs.</summary>
    public static bool IsPending(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        lock (s_Lock)
            return s_Waiting.ContainsKey(full) || string.Equals(s_Busy?.Path, full, StringComparison.Ordinal);
    }

    /// <summary>Waits until no write of <paramref name="path"/> waits or runs, so a read sees the last bytes asked for. Delivers nothing.</summary>
    public static void WaitFor(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        lock (s_Lock)
            while (s_Waiting.ContainsKey(full) || string.Equals(s_Busy?.Path, full, StringComparison.Ordinal))
                Monitor.Wait(s_Lock);
    }

    /// <summary>Hands the outcomes of finished writes to their callers; the host calls it every frame.</summary>
    public static void Deliver()
    {
        while (true)
        {
            Outcome outcome;
            lock (s_Lock)
            {
                if (s_Outcomes.Count == 0) return;
                outcome = s_Outcomes.Dequeue();
            }
            if (outcome.Error != null && !DataFiles.IsIo(outcome.Error))
                Log.Exception(outcome.Error, $"save of '{outcome.Path}'");
            try { outcome.Done?.Invoke(outcome.Error); }
            catch (Exception ex) { Log.Exception(ex, "save outcome"); }
        }
    }

    /// <summary>Waits for every write asked so far to end, then delivers the outcomes.</summary>
    public static void Flush()
    {
        Drain();
        Deliver();
    }

    /// <summary>Flushes: nothing asked before a reset is lost or reported into the next run.</summary>
    internal static void Reset() => Flush();

    // On the way out a stuck disk gets about ten seconds, not forever.
    const int ExitWaits = 100, ExitWaitMs = 100;

    static void Drain(int waits = int.MaxValue)
    {
        lock (s_Lock)
            for (int i = 0; i < waits && (s_Order.Count > 0 || s_Busy != null); i++)
                Monitor.Wait(s_Lock, waits == int.MaxValue ? Timeout.Infinite : ExitWaitMs);
    }

    static void Start()
    {
        // Background, so a stuck disk never keeps a closed game alive; the exit hook drains what it can.
        s_Thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
        s_Thread.Start();
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Drain(ExitWaits);
    }

    static void Run()
    {
        while (true)
        {
            Job job;
            lock (s_Lock)
            {
                while (s_Order.Count == 0) Monitor.Wait(s_Lock);
                job = s_Order.Dequeue();
                s_Waiting.Remove(job.Path);
                s_Busy = job;
            }
            Exception? error = null;
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(job.Path)!);
                AtomicFile.Write(job.Path, job.Bytes);
            }
            catch (Exception ex) { error = ex; }
            lock (s_Lock)
            {
                s_Outcomes.Enqueue(new Outcome(job.Done, error, job.Path));
                s_Busy = null;
                Monitor.PulseAll(s_Lock);
            }
        }
    }
}
