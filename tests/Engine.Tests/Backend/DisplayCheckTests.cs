/*
 * Checks that DisplayCheck.Problem turns a missing or unreachable X display into a one-line reason
 * that also tells the user how to run without one.
 */
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class DisplayCheckTests
{
    [Theory]
    // (DISPLAY, what X answers, the start of the reason; null: the window may open)
    [InlineData(null, true, "No display: DISPLAY is not set")]
    [InlineData("", true, "No display: DISPLAY is not set")]
    [InlineData("  ", true, "No display: DISPLAY is not set")]
    [InlineData(":77", false, "No display: the X display ':77' cannot be reached")]
    [InlineData(":0", true, null)]
    [InlineData(":0", null, null)]
    public void ADisplayThatIsMissingOrUnreachableIsNamedBeforeAnyWindowOpens(string? display, bool? opens, string? reason)
    {
        var asked = new List<string>();
        // The lambda answers for X and records each name it is asked about, so the count at the
        // end shows whether the probe ran. A null answer gives no problem, as the last row shows:
        // of the answers, false alone stops the window.
        string? problem = DisplayCheck.Problem(display, d => { asked.Add(d); return opens; });
        if (reason == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.StartsWith(reason, problem);
        Assert.EndsWith("run with --headless, or under xvfb-run.", problem);
        Assert.DoesNotContain('\n', problem);
        // an unset display is never handed to X
        Assert.Equal(string.IsNullOrWhiteSpace(display) ? 0 : 1, asked.Count);
    }
}
