/*
 * Tests how TimeScaleManager turns overlapping time events into one Time.TimeScale. Static calls
 * start and end events by negative handles and act through a manager component in the scene, so
 * Fresh must run before them. The smallest active scale wins and is multiplied by the base scale;
 * timed events run down in real time, may fade back to 1 and stand still during a pause. The tests
 * also cover the limit of ten events and the answers given when no manager exists.
 */
using Core;
using Engine;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.FrameworkCore;

public class TimeScaleManagerTests
{
    /// <summary>
    /// The new host clears the static state first; the component added after it is the one the
    /// static calls then use.
    /// </summary>
    private static TimeScaleManager Fresh(out EngineHost host)
    {
        host = new EngineHost();
        return new SceneObject("TimeScale").AddComponent<TimeScaleManager>();
    }

    [Fact]
    public void SmallestScaleWinsTimesTheBase()
    {
        Fresh(out _);
        TimeScaleManager.SetBaseTimeScale(2f);
        int slow = TimeScaleManager.StartTimeEvent(0.5f, false);
        int slower = TimeScaleManager.StartTimeEvent(0.2f, false);
        Assert.Equal((-1, -2), (slow, slower));

        // The smaller scale wins: 2 x 0.2 = 0.4. Ending it leaves 2 x 0.5 = 1, and with no event
        // left the base of 2 remains.
        Assert.Equal(0.4f, Time.TimeScale, 5);
        TimeScaleManager.EndTimeEvent(slower);
        Assert.Equal(1f, Time.TimeScale, 5);
        TimeScaleManager.EndTimeEvent(slow);
        Assert.Equal(2f, Time.TimeScale, 5);
    }

    [Theory]
    [InlineData(false, true, 0.5f)] // the later event carries audio: audio follows the scale
    [InlineData(true, false, 1f)]   // the later event does not: audio stays at the base
    public void TiesGoToTheMostRecentEvent(bool firstAudio, bool secondAudio, float audioScale)
    {
        Fresh(out _);
        TimeScaleManager.StartTimeEvent(0.5f, firstAudio);
        TimeScaleManager.StartTimeEvent(0.5f, secondAudio);
        // Both events have the same scale, so the audio flag alone shows which of them was picked.
        Assert.Equal(audioScale, TimeScaleManager.GetAudioTimeScale(), 5);
    }

    [Theory]
    [InlineData(2f, 0.2f, 0.2f)]   // at the start: the event's own scale
    [InlineData(1f, 0.2f, 0.4f)]   // halfway: 1 + 0.75 (scale - 1)
    [InlineData(0f, 0.2f, 1f)]     // at the end: back to 1
    [InlineData(1f, 0f, 0.25f)]
    public void FadeCurve(float timerLeft, float scale, float expected)
    {
        // The event lasts 2 s; setting mTimer by hand places it on the curve without running
        // frames. With 1 s left and scale 0 the result is 1 + 0.75 (0 - 1) = 0.25.
        var e = new TimeScaleManager.TimeEvent(-1, scale, 2f, true, false, true) { mTimer = timerLeft };
        Assert.Equal(expected, e.GetScale(), 5);
    }

    [Fact]
    public void TimedEventsCountDownAndFade()
    {
        Fresh(out EngineHost host);
        host.Step(0.1f);
        TimeScaleManager.StartTimeEvent(0.2f, 1f, false, false, true);
        // This event does not fade. Halfway through, the fading one is at 0.4 and still below 0.5,
        // so the value read there is the faded scale.
        TimeScaleManager.StartTimeEvent(0.5f, 1f, false, false, false);
        Assert.Equal(0.2f, Time.TimeScale, 5);

        // Each step counts the real frame measured at the end of the one before, so the first
        // step after the start counts 0 and five more reach the halfway mark.
        for (int i = 0; i < 6; i++)
            host.Step(0.1f);
        Assert.Equal(0.4f, Time.TimeScale, 3); // 1 + 0.75 (0.2 - 1)

        for (int i = 0; i < 6; i++)
            host.Step(0.1f);
        Assert.Equal(1f, Time.TimeScale, 5); // both ended in the same step
        Assert.Equal(0, TimeScaleManager.Get()!.ActiveEventCount);
    }

    [Fact]
    public void PauseHoldsRealTimeTimers()
    {
        TimeScaleManager manager = Fresh(out EngineHost host);
        host.Step(0.1f);
        TimeScaleManager.StartTimeEvent(0.5f, 0.15f, false, false, false);
        manager.Pause();
        Assert.Equal(0f, Time.TimeScale);
        // Five steps are 0.5 s, more than the event's 0.15 s. If the pause did not hold its timer,
        // the scale would be back at 1 after UnPause instead of 0.5.
        for (int i = 0; i < 5; i++)
            host.Step(0.1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, manager.RealDeltaTime());

        manager.UnPause();
        Assert.Equal(0.5f, Time.TimeScale, 5);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal(1f, Time.TimeScale, 5);
    }

    [Fact]
    public void HandlesAreReusedAndCappedAtTen()
    {
        LogWatch.Expect("TimeScaleManager.GetHandle() there are no free handles", "TimeScaleManager.StartTimeEvent() attempting to start new timeevent");
        Fresh(out _);
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // Handles are given out as -1 to -10, with scales from 0.95 down to 0.5.
            for (int i = 1; i <= 10; i++)
                Assert.Equal(-i, TimeScaleManager.StartTimeEvent(1f - i * 0.05f, false));

            Assert.Equal(TimeScaleManager.InvalidHandle(), TimeScaleManager.StartTimeEvent(0.01f, false));
            Assert.True(log.Contains(LogLevel.Error, "TimeScaleManager.GetHandle() there are no free handles"));
            Assert.True(log.Contains(LogLevel.Error, "attempting to start new timeevent -11 when max timeevents are active"));
            // The refused eleventh event asked for 0.01; the scale staying at 0.5 shows that it
            // had no effect.
            Assert.Equal(0.5f, Time.TimeScale, 5);

            // The freed -3 is handed out again. Ending the unknown handle -42 changes nothing, so
            // ten events remain.
            TimeScaleManager.EndTimeEvent(-3);
            Assert.Equal(-3, TimeScaleManager.StartTimeEvent(0.9f, false));
            TimeScaleManager.EndTimeEvent(-42);
            Assert.Equal(10, TimeScaleManager.Get()!.ActiveEventCount);
        }
        finally
        {
            // Done in finally so that a failed assert does not leave the sink attached for later
            // tests.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void WithoutAManagerStartsFailAndEndAllIsSilent()
    {
        LogWatch.Expect("TimeScaleManager.GetBaseTimeScale: TimeScaleManager is null.", "TimeScaleManager.StartTimeEvent: TimeScaleManager is null.");
        // A host alone, without Fresh, so there is no manager for the static calls to reach.
        _ = new EngineHost();
        var log = new CapturingLogSink();
        Log.AddSink(log);
        try
        {
            // Comes first, while the log is still empty, because the calls after it write errors.
            TimeScaleManager.EndAllTimeEvents();
            Assert.Empty(log.Entries);
            Assert.Equal(-11, TimeScaleManager.StartTimeEvent(0.5f, false));
            Assert.True(log.Contains(LogLevel.Error, "TimeScaleManager.StartTimeEvent: TimeScaleManager is null."));
            // Without a manager the base scale reads as 1, the neutral factor.
            Assert.Equal(1f, TimeScaleManager.GetBaseTimeScale());
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void SlowMotionSteps()
    {
        TimeScaleManager manager = Fresh(out _);
        var down = new List<int>();
        for (int i = 0; i < 15; i++)
        {
            manager.EditorDec();
            down.Add(manager.GetEditorSlowMo());
        }
        // From the start value the steps are 10 down to 10, then 5, then 1, and 2 is the floor
        // that further calls do not pass. Going up retraces the same stops: 2, 3, 4, 5, 10, 20,
        // 30.
        Assert.Equal(new[] { 90, 80, 70, 60, 50, 40, 30, 20, 10, 5, 4, 3, 2, 2, 2 }, down);
        var up = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            manager.EditorInc();
            up.Add(manager.GetEditorSlowMo());
        }
        Assert.Equal(new[] { 3, 4, 5, 10, 20, 30 }, up);
    }
}
