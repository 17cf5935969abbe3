/*
 * Pins down how single tweens behave in time: scaled and unscaled clocks, delays, loops,
 * completion, killing, pausing and rewinding, and what happens when a target or a callback fails.
 * Each test makes its own EngineHost, starts tweens, advances frames by hand and asserts between
 * the steps. Time.TimeScale is static, and the tests that change it do so after creating the host.
 * Deltas of 0.125 and 0.25 are exact in binary; tests stepping by 1/60 s often compare with a
 * tolerance or run a frame past the end.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

// Inside Engine.* the namespace Engine.Tweening hides the class of the same name.

public class TweenTimingTests
{
    /// <summary>
    /// At this step 30 frames are half a second and 60 frames a full one.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Scaled progress is frames / 60 * scale, so 60 frames at 0.5 give 0.5 and 30 frames at 2 give
    /// 1. The unscaled rows reach 0.5 after 30 frames whether the scale is 0 or 2.
    /// </summary>
    [Theory]
    // unscaled, time scale, frames of 1/60 s, expected value of a linear 0 -> 1 over 1 s
    [InlineData(false, 1f, 30, 0.5f)]
    [InlineData(false, 0.5f, 60, 0.5f)]
    [InlineData(false, 2f, 30, 1f)]
    [InlineData(false, 0f, 120, 0f)]
    [InlineData(true, 0f, 30, 0.5f)]
    [InlineData(true, 2f, 30, 0.5f)]
    public void ScaledAndUnscaledTime(bool unscaled, float timeScale, int frames, float expected)
    {
        var host = new EngineHost();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        Time.TimeScale = timeScale;
        host.RunFrames(frames, Frame);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void CompletesOnTheFrameItsDurationEndsAndHoldsAtTimeScale0()
    {
        var host = new EngineHost();
        float value = 0f;
        int completed = 0;
        var t = Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed++);
        // 59 frames are about 0.983 s, one step short of the end, so the freeze that follows holds
        // the tween just before completion.
        host.RunFrames(59, Frame);
        Assert.Equal(0, completed);
        Time.TimeScale = 0f;
        host.RunFrames(100, Frame);
        Assert.Equal(0, completed);
        Time.TimeScale = 1f;
        // The 60th step has to count as the end although 1/60 is not exact in a float.
        host.Step(Frame);
        Assert.Equal(1, completed);
        // Compared without tolerance: a finished tween lands on its target value itself, not near
        // it.
        Assert.Equal(10f, value);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void DelayWaitsThenReadsTheStartValueAndFiresStartOnce()
    {
        var host = new EngineHost();
        float value = 0f;
        int starts = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);
        // 0.25 s of the 0.5 s delay has passed, so neither the start callback nor the getter's
        // value has been taken yet.
        host.RunFrames(2, 0.125f);
        Assert.Equal(0, starts);
        value = 5f; // changed during the delay: the tween starts from here
        host.RunFrames(2, 0.125f);
        Assert.Equal(1, starts);
        Assert.Equal(5f, value);
        // Half a second into the move from the new start: 5 + (10 - 5) * 0.5 = 7.5.
        host.RunFrames(4, 0.125f);
        Assert.Equal(7.5f, value, 4);
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done. Restart gives 0.25 again, Yoyo runs backwards
    /// to 0.75, and Incremental adds the finished loop to give 1.25. Yoyo ends at 1 after an odd
    /// number of loops and at 0 after an even one.
    /// </summary>
    [Theory]
    // loop type, loops, value at 1.25 s, at 2.25 s, at the end
    [InlineData(LoopType.Restart, 3, 0.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 3, 0.75f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0f, 0f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 2.25f, 3f)]
    public void Loops(LoopType type, int loops, float at125, float at225, float atEnd)
    {
        var host = new EngineHost();
        float value = 0f;
        int completed = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        host.RunFrames(5, 0.25f);
        Assert.Equal(at125, value, 4);
        host.RunFrames(4, 0.25f);
        // A two-loop tween has already ended at 2 s, so the middle value is compared only for the
        // longer rows.
        if (loops > 2) Assert.Equal(at225, value, 4);
        // Brings the total to 4.25 s, beyond the longest row, so a repeated completion would show
        // in the count.
        host.RunFrames(8, 0.25f);
        Assert.Equal(atEnd, value, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ALongFrameCrossesSeveralLoopsAndInfiniteLoopsNeverComplete()
    {
        var host = new EngineHost();
        float value = 0f;
        int completed = 0;
        var t = Tweens.To(() => value, v => value = v, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnComplete(() => completed++);
        // 0.25 s over loops of 0.1 s is 2.5 loops, and since each Incremental loop starts where
        // the last one ended, the value is 2.5.
        host.Step(0.25f); // two and a half loops in one frame
        Assert.Equal(2.5f, value, 3);
        // Another 25 s are 250 more loops, and a loop count of -1 still never reports completion.
        host.RunFrames(100, 0.25f);
        Assert.Equal(0, completed);
        Assert.True(t.IsPlaying);
    }

    [Fact]
    public void LocalRotationBeyond360DegreesTurnsInEulerDegrees()
    {
        var host = new EngineHost();
        var o = new SceneObject("spinner");
        // 720 degrees is the same orientation as 0, so interpolating between the two rotations
        // would not turn the object at all. The tween has to interpolate the angles themselves.
        o.Transform.DoLocalRotate(new Vector3(0, 0, 720), 1f).SetEase(Ease.Linear);
        host.Step(0.125f); // 90 degrees
        Assert.Equal(90f, o.Transform.LocalEulerAngles.Z, 2);
        host.RunFrames(2, 0.125f); // 270: past the half turn, so not the short way round
        Assert.Equal(270f, o.Transform.LocalEulerAngles.Z, 2);
        host.RunFrames(4, 0.125f); // 630
        Assert.Equal(270f, o.Transform.LocalEulerAngles.Z, 2);
        // The full 720 degrees are reached; the remainder lets the angle read back as either 0 or
        // 360.
        host.RunFrames(1, 0.125f);
        Assert.Equal(0f, o.Transform.LocalEulerAngles.Z % 360f, 2);
    }

    [Fact]
    public void TransformHelpersMoveScaleAndMoveRelatively()
    {
        var host = new EngineHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var o = new SceneObject("o");
        // Passing false keeps the local position, so the object starts at world (10, 0, 0).
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.DoMove(new Vector3(0, 4, 0), 0.5f);
        o.Transform.DoScaleY(3f, 0.5f);
        var relative = new SceneObject("r");
        relative.Transform.LocalPosition = new Vector3(0, 2, 0);
        // SetRelative makes 5 an offset from the start value, so Y ends at 2 + 5 = 7.
        relative.Transform.DoLocalMoveY(5f, 0.5f).SetRelative();
        host.RunFrames(30, Frame);
        Assert.Equal(new Vector3(0, 4, 0), o.Transform.Position);
        // DoMove aims at a world position. Under a parent at x = 10, world x = 0 is local x = -10.
        Assert.Equal(new Vector3(-10, 4, 0), o.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 3, 1), o.Transform.LocalScale);
        Assert.Equal(7f, relative.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void KillWithAndWithoutCompletion()
    {
        var host = new EngineHost();
        float a = 0f, b = 0f;
        var log = new List<string>();
        var ta = Tweens.To(() => a, v => a = v, 1f, 1f).OnComplete(() => log.Add("a complete")).OnKill(() => log.Add("a kill"));
        var tb = Tweens.To(() => b, v => b = v, 1f, 1f).OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        host.RunFrames(10, Frame);
        float aBefore = a;
        // A plain kill leaves the value where it is and fires only OnKill. With complete set, the
        // value first jumps to its end, then OnComplete fires, then OnKill.
        ta.Kill();
        tb.Kill(complete: true);
        // Frames after the kill show that neither tween still writes its value or repeats a
        // callback.
        host.RunFrames(10, Frame);
        Assert.Equal(aBefore, a);
        Assert.Equal(1f, b);
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, log);
        Assert.False(ta.IsActive);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void KillByTargetSkipsCompletionAndLeavesOtherTargets()
    {
        var host = new EngineHost();
        var mine = new SceneObject("mine");
        var other = new SceneObject("other");
        int completed = 0, calls = 0;
        mine.Transform.DoMoveX(5f, 1f).OnComplete(() => completed++);
        mine.Transform.DoScale(2f, 1f).OnComplete(() => completed++);
        // The owner makes the delayed call findable by target, so killing by that transform
        // cancels it along with the tweens.
        Tweens.DelayedCall(0.5f, () => calls++, owner: mine.Transform);
        var others = other.Transform.DoMoveX(5f, 1f);
        host.RunFrames(5, Frame);
        // Three are counted: the move, the scale and the delayed call.
        Assert.Equal(3, Tweens.Kill(mine.Transform));
        // Two seconds outlast the durations and the call's delay, so a survivor would have fired
        // by now, and the other object's move has ended normally.
        host.RunFrames(120, Frame);
        Assert.Equal(0, completed);
        Assert.Equal(0, calls);
        Assert.Equal(5f, other.Transform.Position.X);
        Assert.False(Tweens.IsTweening(mine.Transform));
        Assert.False(others.IsActive);
    }

    [Fact]
    public void DelayedCallsOnScaledAndRealTime()
    {
        var host = new EngineHost();
        var fired = new List<string>();
        Tweens.DelayedCall(0.5f, () => fired.Add("scaled"));
        Tweens.DelayedCall(0.5f, () => fired.Add("unscaled"), unscaled: true);
        // With game time frozen for a full second, only the call on real time can reach its half
        // second.
        Time.TimeScale = 0f;
        host.RunFrames(60, Frame);
        Assert.Equal(new[] { "unscaled" }, fired);
        Time.TimeScale = 1f;
        // 30 frames cover the half second of scaled time, and one spare frame absorbs rounding.
        host.RunFrames(31, Frame);
        Assert.Equal(new[] { "unscaled", "scaled" }, fired);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensSilently()
    {
        var host = new EngineHost();
        var sink = new CapturingLogSink();
        // The log is static, so the sink must be removed in the finally block or it would go on
        // receiving messages from later tests.
        Log.AddSink(sink);
        try
        {
            var o = new SceneObject("doomed");
            int callbacks = 0;
            var t = o.Transform.DoMoveX(5f, 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++).OnUpdate(() => { });
            host.RunFrames(10, Frame);
            // Destroying the target ends the tween without OnComplete, OnKill or a log entry,
            // unlike Kill, which does fire OnKill.
            SceneObject.Destroy(o);
            host.RunFrames(2, Frame);
            Assert.False(t.IsActive);
            Assert.Equal(0, callbacks);
            Assert.Equal(0, host.GetSystem<TweenSystem>().RunningCount);
            Assert.Empty(sink.Entries);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void AStaleHandleCannotReachTheTweenThatReusesItsState()
    {
        var host = new EngineHost();
        float a = 0f, b = 0f;
        var first = Tweens.To(() => a, v => a = v, 1f, 0.1f);
        // The first tween lasts only 6 of these 10 frames, so its state is free before the second
        // tween is made.
        host.RunFrames(10, Frame);
        Assert.False(first.IsActive);
        var second = Tweens.To(() => b, v => b = v, 1f, 1f); // takes the pooled state
        // The old handle now refers to a finished tween. Its Kill and Pause must do nothing, or
        // the second tween would stop before reaching 1.
        first.Kill();
        first.Pause();
        host.RunFrames(60, Frame);
        Assert.Equal(1f, b);
        Assert.NotEqual(first, second);
        // A default handle belongs to no tween and must report inactive rather than throw.
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void RewindRestartAndPause()
    {
        var host = new EngineHost();
        float value = 0f;
        int completed = 0;
        // Auto-kill is turned off so that the tween outlives its end and the same handle can
        // restart it later.
        var t = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);
        host.RunFrames(2, 0.25f);
        t.Pause();
        host.RunFrames(2, 0.25f);
        Assert.Equal(0.5f, value, 4);
        // Rewind puts the start value back at once, without a frame, and leaves the tween paused
        // until Play.
        t.Rewind();
        Assert.Equal(0f, value);
        host.RunFrames(2, 0.25f);
        Assert.Equal(0f, value);
        t.Play();
        host.RunFrames(4, 0.25f);
        Assert.Equal(1f, value);
        Assert.True(t.IsActive); // auto-kill off: kept at its end
        Assert.False(t.IsPlaying);
        // Restart works from the finished state, and the second full run brings the completion
        // count to 2.
        t.Restart();
        host.RunFrames(1, 0.25f);
        Assert.Equal(0.25f, value, 4);
        host.RunFrames(3, 0.25f);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void AThrowingSetterIsLoggedAndEndsTheTweenAThrowingCallbackDoesNot()
    {
        LogWatch.Expect("tween on no target: InvalidOperationException: setter", "tween OnUpdate: InvalidOperationException: callback");
        var host = new EngineHost();
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            // A failing setter cannot deliver a value, so its tween ends, while a failing OnUpdate
            // leaves the value intact and that tween keeps running.
            var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
            float v = 0f;
            var noisy = Tweens.To(() => v, x => v = x, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("callback"));
            host.RunFrames(3, Frame);
            Assert.False(bad.IsActive);
            Assert.True(noisy.IsActive);
            Assert.Contains(sink.Entries, e => e.Message.Contains("setter", StringComparison.Ordinal));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void CallbacksMayStartAndKillTweensDuringTheWalk()
    {
        var host = new EngineHost();
        float a = 0f, b = 0f;
        // Given a default value because only the callback assigns it, while the system is stepping
        // the first tween.
        Tween second = default;
        Tweens.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => second = Tweens.To(() => b, v => b = v, 1f, 0.5f));
        host.RunFrames(30, Frame);
        Assert.True(second.IsActive);
        Assert.Equal(0f, b); // starts next frame
        // The second tween gets its whole 0.5 s, counted from the frame after the one that created
        // it.
        host.RunFrames(30, Frame);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void SteppingAThousandTweensDoesNotAllocate()
    {
        var host = new EngineHost();
        var values = new float[1000];
        for (int i = 0; i < values.Length; i++)
        {
            // The loop variable is shared by the closures of a for loop, so each tween needs its
            // own copy of the index. The cast spreads the tweens over loop types 0, 1 and 2.
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 1f).SetLoops(-1, (LoopType)(i % 3));
        }
        // Lets the first-frame work happen before measuring. With 65 frames in total, each tween
        // also crosses a loop end inside the measured span.
        host.RunFrames(5, Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60, Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, host.GetSystem<TweenSystem>().RunningCount);
    }

    [Fact]
    public void MisuseThrowsWithAMessage()
    {
        _ = new EngineHost();
        float v = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => v, x => v = x, 1f, -1f));
        // A loop of zero length uses up no time, so repeating it for ever could never get past a
        // frame.
        Assert.Throws<InvalidOperationException>(() => Tweens.To(() => v, x => v = x, 1f, 0f).SetLoops(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.To(() => v, x => v = x, 1f, 1f).SetLoops(0));
        Assert.Throws<NotSupportedException>(() => Tweens.Sequence().SetLoops(2).AsTween.SetLoops(2, LoopType.Yoyo));
    }
}
