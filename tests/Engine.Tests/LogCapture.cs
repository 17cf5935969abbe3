using Engine.Logging;

namespace Engine.Tests;

/// <summary>Captures the log for one test and restores the console sink after.</summary>
public sealed class LogCapture : IDisposable
{
    public CapturingLogSink Sink { get; } = new();

    public LogCapture()
    {
        Log.ClearSinks();
        Log.AddSink(Sink);
    }

    public void Dispose() => Log.Reset();
}
