// Whole-file replace: the bytes go to "<path>.tmp", are flushed to disk once, and the temporary
// file is renamed over the old one, then the folder is flushed so the rename itself is on disk.
// A crash at any step leaves the old file or the new one, never half of either; two flushes a
// replace are all that takes, and each costs a frame's worth of time on a slow disk (so saves made
// in play go through the SaveWriter, off the frame). A stale temporary file from an earlier crash
// is simply overwritten.
// StopAt lets a test end a write at one step with an IOException, as a crash there would leave the
// disk; EngineHost.Reset clears it.
using System.Runtime.InteropServices;

namespace Engine.Storage;

public static class AtomicFile
{
    public enum Step { Opened, HalfWritten, Written, Replaced }

    /// <summary>Called at every step of every write; true stops the write there.</summary>
    public static Func<string, Step, bool>? StopAt { get; set; }

    internal static void Reset() => StopAt = null;

    /// <summary>Throws IOException or UnauthorizedAccessException when the file cannot be written; the temporary file is then removed.</summary>
    public static void Write(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Check(path, Step.Opened);
                int half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                // to the system, not the disk: a crash here leaves half the bytes in the temporary file
                fs.Flush(flushToDisk: false);
                Check(path, Step.HalfWritten);
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush(flushToDisk: true);
            }
            Check(path, Step.Written);
            File.Move(temp, path, overwrite: true);
            FlushFolderOf(path);
            Check(path, Step.Replaced);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && ex is not StoppedException)
        {
            // A half-written copy on a full disk would only hold the space a later write needs.
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Flushes the folder entry of <paramref name="path"/> to disk, where the system allows it (Linux and macOS).</summary>
    static void FlushFolderOf(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder)) return;
        int fd = open(folder, 0 /* O_RDONLY */);
        // a folder that cannot be opened or flushed (some file systems refuse) still holds the renamed file
        if (fd < 0) return;
        _ = fsync(fd);
        _ = close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc")]
    static extern int close(int fd);

    // A crash leaves the disk as it is: no clean-up runs.
    sealed class StoppedException : IOException
    {
        public StoppedException(string message) : base(message) { }
    }

    static void Check(string path, Step step)
    {
        if (StopAt?.Invoke(path, step) == true)
            throw new StoppedException($"write of '{path}' stopped at {step}");
    }
}
