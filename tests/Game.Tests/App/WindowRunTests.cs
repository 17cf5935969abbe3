/*
 * Runs the window runner with the DISPLAY variable removed and standard error captured, then
 * checks the exit code and the single line it prints.
 */
using Brackwater.App;

namespace Game.Tests.App;

public class WindowRunTests
{
    // Raylib would crash inside its window call with no X display; the run must stop before it.
    [Fact]
    public void AWindowRunWithNoDisplayExitsThreeWithOneLine()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        TextWriter stderr = Console.Error;
        using var captured = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Console.SetError(captured);
            int exit = WindowRunner.Run(new AppOptions { Frames = 1 });
            Assert.Equal(RunOutcome.StartUpFault, exit);
        }
        finally
        {
            // Both are shared by the whole process, so they are put back even when the assertion
            // fails; otherwise later tests would run without a display or write to a disposed
            // writer.
            Console.SetError(stderr);
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
        string[] lines = captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("No display: DISPLAY is not set, so no window can open; run with --headless, or under xvfb-run.", Assert.Single(lines).TrimEnd('\r'));
    }
}
