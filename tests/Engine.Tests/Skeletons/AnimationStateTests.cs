/*
 * Tests how AnimationState queues, mixes, loops and clears entries on its tracks, and in what
 * order it raises events. The tests use the arm from SkeletonFixture and drive it with Step. Its
 * "zero" and "ninety" animations hold constant angles, so the arm's rotation shows directly how
 * far a mix has got: 45 means half. Times are chosen so that the expected values can be worked out
 * by hand.
 */
using Engine.Logging;
using static Engine.Tests.Skeletons.SkeletonFixture;

namespace Engine.Tests.Skeletons;

public class AnimationStateTests
{
    [Fact]
    public void QueuedEntryTakesOverAtPreviousEndAndKeepsTheOvershoot()
    {
        var (s, st) = Make();
        st.SetAnimation(0, "zero", false);
        var next = st.AddAnimation(0, "ninety", false, 0f)!;
        // A delay of 0 is replaced by a computed one: the previous entry lasts 1 s and there is no
        // mix, so the takeover is due at 1.
        Assert.Equal(1f, next.Delay);
        // Four steps reach exactly 1.0, where the old entry is still current. The fifth reaches
        // 1.25, and the 0.25 past the end becomes the new entry's track time.
        for (int i = 0; i < 4; i++) Step(s, st, 0.25f);
        Assert.Equal("zero", st.GetCurrent(0)!.Animation.Name);
        Step(s, st, 0.25f);
        Assert.Same(next, st.GetCurrent(0));
        Assert.Equal(0.25f, next.TrackTime, 4);
        Assert.Equal(90f, ArmRotation(s), 3);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0.5f)]    // positive: from the previous entry's start
    [InlineData(0f, 0.2f, 0.8f)]    // 0: previous end minus the mix
    [InlineData(-0.3f, 0f, 0.7f)]   // negative: that much before the end
    [InlineData(-5f, 0f, 0f)]       // never before the previous start
    public void AddDelayReadsFromPreviousEntry(float delay, float mix, float expected)
    {
        var (_, st) = Make(mix);
        st.SetAnimation(0, "zero", false);
        var e = st.AddAnimation(0, "ninety", false, delay)!;
        Assert.Equal(expected, e.Delay, 4);
        // With no mix set for the pair, the duration comes from the DefaultMix passed to Make.
        Assert.Equal(mix, e.MixDuration, 4);
    }

    [Fact]
    public void AddOnEmptyTrackWaitsItsDelayBeforePosing()
    {
        var (s, st) = Make();
        var e = st.AddAnimation(1, "ninety", false, 0.5f)!;
        // At 0.25 the 0.5 s delay has not run out, so the arm keeps its setup angle. The next step
        // reaches 0.75, and the entry starts with the 0.25 left over.
        Step(s, st, 0.25f);
        Assert.Equal(0f, ArmRotation(s));
        Step(s, st, 0.5f);
        Assert.Equal(90f, ArmRotation(s), 3);
        Assert.Equal(0.25f, e.TrackTime, 4);
    }

    [Fact]
    public void CrossfadeBlendsLinearlyAndDropsTheOldEntryWhenDone()
    {
        var (s, st) = Make();
        var log = new List<string>();
        st.End += e => log.Add("end " + e.Animation.Name);
        st.SetAnimation(0, "zero", true);
        Step(s, st, 0.1f);
        var b = st.SetAnimation(0, "ninety", true)!;
        // The fixture's default mix is 0, so the fade length is set on the returned entry before
        // the next update uses it.
        b.MixDuration = 0.5f;
        Step(s, st, 0.25f);
        Assert.Equal(0.25f, b.MixTime, 4);
        // 0.25 s of a 0.5 s mix is half way from 0 to 90.
        Assert.Equal(45f, ArmRotation(s), 2);
        Step(s, st, 0.25f);
        // The step before this one fills the mix time; by this one the old entry must be unlinked
        // and its End raised, once.
        Step(s, st, 0.1f);
        Assert.Null(b.MixingFrom);
        Assert.Equal(90f, ArmRotation(s), 3);
        Assert.Equal(new[] { "end zero" }, log);
    }

    [Fact]
    public void EmptyAnimationFadesUpperTrackBackToLowerTrackThenEmptiesIt()
    {
        var (s, st) = Make();
        st.SetAnimation(0, "zero", true);
        st.SetAnimation(2, "ninety", true);
        Step(s, st, 0.1f);
        // Track 2 is applied after track 0, so its 90 covers the 0 beneath.
        Assert.Equal(90f, ArmRotation(s), 3);
        var ended = new List<string>();
        st.Dispose += e => ended.Add(e.TrackIndex + ":" + e.Animation.Name);
        st.SetEmptyAnimation(2, 0.4f);
        Step(s, st, 0.2f);
        // Half of the 0.4 s fade has passed, so the arm is half way back to the 0 from track 0.
        Assert.Equal(45f, ArmRotation(s), 2);
        for (int i = 0; i < 4; i++) Step(s, st, 0.2f);
        Assert.Null(st.GetCurrent(2));
        Assert.Equal(0f, ArmRotation(s), 3);
        // The faded entry is disposed first, then the empty one, which leaves the track without a
        // current entry. Track 0 is untouched and disposes nothing.
        Assert.Equal(new[] { "2:ninety", "2:<empty>" }, ended);
    }

    [Fact]
    public void AddEmptyAnimationEndsFadeAtPreviousEnd()
    {
        var (s, st) = Make();
        st.SetAnimation(1, "ninety", false);
        var empty = st.AddEmptyAnimation(1, 0.2f, 0f);
        // The previous entry ends at 1 s and the fade takes 0.2 s, so it starts at 0.8 to finish
        // at that end.
        Assert.Equal(0.8f, empty.Delay, 4);
        for (int i = 0; i < 9; i++) Step(s, st, 0.1f);   // track time 0.9: the fade has begun
        Assert.Same(empty, st.GetCurrent(1));
        // A wide range is enough: it shows a fade in progress without depending on the exact step
        // in which it began.
        Assert.InRange(ArmRotation(s), 1f, 89f);
    }

    [Fact]
    public void EventsAndCompletionsFireInOrderAcrossLoops()
    {
        var (s, st) = Make();
        var log = new List<string>();
        var e = st.SetAnimation(0, "ticks", true)!;
        e.Event += (_, ev) => log.Add(ev.Name + ev.Int);
        e.Complete += _ => log.Add("complete");
        for (int i = 0; i < 10; i++) Step(s, st, 0.2f);   // up to track time 2.0
        // "b" at 0.9 and the loop end at 1.0 fall in the same 0.2 s step, and the event must come
        // before the completion. "a" has no int in the document, so it logs 0.
        Assert.Equal(new[] { "a0", "b7", "complete", "a0", "b7", "complete" }, log);
    }

    [Fact]
    public void NonLoopingCompletesOnceAndListenerMayQueueFromTheCallback()
    {
        var (s, st) = Make();
        int completes = 0;
        var e = st.SetAnimation(0, "ticks", false)!;
        // Replaces the current entry from inside its own callback. The listener is on this entry
        // alone, so later loops of "ninety" are not counted.
        e.Complete += _ => { completes++; st.SetAnimation(0, "ninety", true); };
        for (int i = 0; i < 10; i++) Step(s, st, 0.2f);
        Assert.Equal(1, completes);
        Assert.Equal("ninety", st.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void LoopSubrangeWrapsInsideStartAndEnd()
    {
        var (s, st) = Make();
        var e = st.SetAnimation(2, "ramp", true)!;
        // The subrange is 0.45 s long. "ramp" turns 100 degrees per second, so times 0.23 to 0.68
        // mean angles 23 to 68; the 0.01 margin below is for float rounding.
        e.AnimationStart = 0.23f;
        e.AnimationEnd = 0.68f;
        int completes = 0;
        e.Complete += _ => completes++;
        for (int i = 0; i < 60; i++)
        {
            Step(s, st, 1f / 60f);
            Assert.InRange(e.AnimationTime, 0.23f, 0.68f);
            Assert.InRange(ArmRotation(s), 23f - 0.01f, 68f + 0.01f);
        }
        Assert.Equal(2, completes);   // one second covers two 0.45 s loops
    }

    [Fact]
    public void StateTimeScaleZeroFreezesUntilRestored()
    {
        var (s, st) = Make();
        var e = st.SetAnimation(0, "ramp", false)!;
        Step(s, st, 0.3f);
        st.TimeScale = 0f;
        Step(s, st, 0.3f);
        Assert.Equal(0.3f, e.TrackTime, 4);
        st.TimeScale = 1f;
        e.TimeScale = 2f;
        Step(s, st, 0.1f);
        // The entry's own scale works on top of the state's: 0.1 s at double speed adds 0.2 to the
        // 0.3 kept through the freeze.
        Assert.Equal(0.5f, e.TrackTime, 4);
    }

    [Fact]
    public void UnknownAnimationIsLoggedWithSkeletonAndNameAndGivesNull()
    {
        LogWatch.Expect("Skeleton 'arm_skel': no animation named 'nope'");
        var sink = new CapturingLogSink();
        // The sinks are static and shared, hence the reset in finally, which runs even when an
        // assertion fails.
        Log.ClearSinks();
        Log.AddSink(sink);
        try
        {
            var (_, st) = Make();
            Assert.Null(st.SetAnimation(0, "nope", true));
            Assert.Null(st.AddAnimation(0, "nope", true, 0f));
            Assert.True(sink.Contains(LogLevel.Error, "'arm_skel'"));
            Assert.True(sink.Contains(LogLevel.Error, "'nope'"));
            // An unknown name has duration 0 rather than throwing.
            Assert.Equal(0f, st.Data.SkeletonData.AnimationDuration("nope"));
        }
        finally { Log.Reset(); }
    }

    [Fact]
    public void ClearTrackEndsCurrentAndFadingAndDisposesQueued()
    {
        var (s, st) = Make();
        var log = new List<string>();
        st.End += e => log.Add("end " + e.Animation.Name);
        st.Dispose += e => log.Add("dispose " + e.Animation.Name);
        st.SetAnimation(0, "zero", true);
        Step(s, st, 0.1f);
        // The mix is much longer than the step that follows, so "zero" is still fading out when
        // the track is cleared.
        st.SetAnimation(0, "ninety", true)!.MixDuration = 1f;
        st.AddAnimation(0, "ramp", false, 0f);
        Step(s, st, 0.1f);
        st.ClearTrack(0);
        Assert.Null(st.GetCurrent(0));
        // The current entry goes first, then the queue, then the entry being faded out. "ramp"
        // never started, so it is disposed without an End.
        Assert.Equal(new[] { "end ninety", "dispose ninety", "dispose ramp", "end zero", "dispose zero" }, log);
    }
}
