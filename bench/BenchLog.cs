using Engine.Logging;

namespace Engine.Bench;

/// <summary>
/// A frame that logs an error measures the error path, not the frame: every bench captures the
/// log in its set-up, and its set-up and its run fail on the first error. The capture keeps a
/// count and the first line only, so a bench that logs stays allocation-free.
/// </summary>
static class BenchLog
{
    sealed class ErrorCount : ILogSink
    {
        public int Errors;
        public string? First;

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            Errors++;
            First ??= message;
        }
    }

    static readonly ErrorCount s_Count = new();

    /// <summary>Puts the capture in place of every sink; call once the host is made (its reset keeps the sinks).</summary>
    public static void Capture()
    {
        Log.ClearSinks();
        s_Count.Errors = 0;
        s_Count.First = null;
        Log.AddSink(s_Count);
    }

    public static int Errors => s_Count.Errors;

    /// <summary>Throws when anything logged an error since <see cref="Capture"/>.</summary>
    public static void ThrowIfErrors(string during)
    {
        if (s_Count.Errors == 0) return;
        throw new InvalidOperationException($"{s_Count.Errors} errors logged during {during}; the first: {s_Count.First}");
    }
}

/// <summary>A benchmark whose measured run fails when it logged an error.</summary>
public abstract class LoggedBench
{
    [BenchmarkDotNet.Attributes.GlobalCleanup]
    public void CheckLog() => BenchLog.ThrowIfErrors("the measured run");
}
