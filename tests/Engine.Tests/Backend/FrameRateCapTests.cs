/*
 * Checks that FrameRateCap reports a target only when it differs from the one in force, by feeding
 * one instance a run of targets.
 */
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class FrameRateCapTests
{
    [Fact]
    public void AppliesTheFirstTargetThenOnlyChanges()
    {
        var cap = new FrameRateCap();
        // (target the application asks for, expected to apply, value applied)
        (int Target, bool Applies, int Fps)[] frames =
        {
            (120, true, 120), (120, false, 120), (60, true, 60), (60, false, 60),
            (-1, true, 0), (0, false, 0), (120, true, 120),
        };
        foreach (var (target, applies, fps) in frames)
        {
            // State carries over between rows: -1 is taken as 0, so the 0 after it is no change.
            // The out value holds the current rate even when the answer is false.
            Assert.Equal(applies, cap.TryTake(target, out int got));
            Assert.Equal(fps, got);
        }
    }
}
