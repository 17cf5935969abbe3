/*
 * Runs tween sequences on a fresh EngineHost, stepped by hand with fixed frame times, and compares
 * values, callback logs and completion counts at known moments. The tests build a timeline, step
 * to a chosen time and assert there, so the frame counts and the durations have to be changed
 * together. They cover placement on the timeline, looping, ownership of members, recycling of
 * tween states, and the TweenAnimation component.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

// Inside Engine.* the namespace Engine.Tweening hides the class of the same name.

public class SequenceTests
{
    /// <summary>
    /// Timeline: x goes 0 to 1 over 0-1 s, the gap lasts until 1.5 s, then x goes 1 to 3 until 2.5
    /// s. Join starts s together with the step appended before it, so s runs from 1.5 to 2 s.
    /// InsertCallback takes an absolute time and leaves the appended steps where they are.
    /// </summary>
    [Fact]
    public void StepsRunInOrderWithIntervalsJoinsInsertsAndOneCompletion()
    {
        var host = new EngineHost();
        float x = 0f, s = 1f;
        var log = new List<string>();
        int completed = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(Tweens.To(() => x, v => x = v, 3f, 1f).SetEase(Ease.Linear))   // starts from 1 at 1.5 s
            .Join(Tweens.To(() => s, v => s = v, 2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.25f, () => log.Add("quarter"))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => completed++);

        // Frames of 0.25 s: longer real deltas are capped.
        host.RunFrames(2, 0.25f);
        Assert.Equal(0.5f, x, 4);
        Assert.Equal(new[] { "quarter" }, log);
        host.RunFrames(3, 0.25f); // 1.25: inside the interval
        Assert.Equal(1f, x, 4);
        Assert.Equal(1f, s);
        // Half of the second move is done, 1 + (3 - 1) * 0.5 = 2, while the shorter joined tween
        // has just ended.
        host.RunFrames(3, 0.25f); // 2.0
        Assert.Equal(2f, x, 4);
        Assert.Equal(2f, s, 4);
        Assert.Equal(0, completed);
        host.RunFrames(2, 0.25f); // 2.5: the end
        Assert.Equal(3f, x, 4);
        Assert.Equal(new[] { "quarter", "end" }, log);
        // Steps one second beyond the end to show that completion is not reported again.
        host.RunFrames(4, 0.25f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ALoopingSequenceRestartsItsMembersAndCompletesOnce()
    {
        var host = new EngineHost();
        var o = new SceneObject("banner");
        int completed = 0, memberCompleted = 0;
        var seq = Tweens.Sequence()
            .Append(o.Transform.DoLocalMoveX(2f, 1f).SetEase(Ease.Linear).OnComplete(() => memberCompleted++))
            .Append(o.Transform.DoLocalMoveX(0f, 1f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completed++);
        // Duration covers one pass, 1 + 1 s, although three loops take 6 s to play.
        Assert.Equal(2f, seq.Duration);
        host.RunFrames(10, 0.25f); // past the first loop, half way through the first step of the second
        Assert.Equal(1f, o.Transform.LocalPosition.X, 4);
        Assert.Equal(1, memberCompleted);
        // 26 frames make 6.5 s, past the end at 6 s. The member completes once per loop, the
        // sequence once in total.
        host.RunFrames(16, 0.25f);
        Assert.Equal(0f, o.Transform.LocalPosition.X, 4);
        Assert.Equal(3, memberCompleted);
        Assert.Equal(1, completed);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceByTargetKillsItsMembersAndMembersCannotBeDrivenAlone()
    {
        var host = new EngineHost();
        var o = new SceneObject("o");
        var member = o.Transform.DoMoveY(5f, 1f);
        var seq = Tweens.Sequence().Append(member).SetTarget(o);
        // The refused call must leave the member running inside its sequence, which the next
        // frames go on playing.
        Assert.Throws<InvalidOperationException>(() => member.Kill());
        host.RunFrames(10, 1f / 60f);
        // The count is 1 because the sequence is what gets killed, and its member is not counted
        // separately.
        Assert.Equal(1, Tweens.Kill(o));
        float y = o.Transform.Position.Y;
        // One more second would have finished the move if the member had survived its sequence.
        host.RunFrames(60, 1f / 60f);
        Assert.Equal(y, o.Transform.Position.Y);
        Assert.False(seq.IsActive);
        Assert.Equal(0, host.GetSystem<TweenSystem>().RunningCount);
    }

    [Fact]
    public void MembersAreRecycledOnceWhenTheSequenceEnds()
    {
        var host = new EngineHost();
        float a = 0f;
        // Each round lasts 20 frames, about 0.33 s, so the 0.1 s sequence is over and its states
        // can be reused by the next round.
        for (int round = 0; round < 3; round++)
        {
            Tweens.Sequence().Append(Tweens.To(() => a, v => a = v, 1f, 0.1f)).AppendCallback(() => { });
            host.RunFrames(20, 1f / 60f);
        }
        // Two live tweens made afterwards must be independent states (a double-pooled state would be shared).
        float p = 0f, q = 0f;
        var tp = Tweens.To(() => p, v => p = v, 1f, 1f);
        var tq = Tweens.To(() => q, v => q = v, 2f, 1f);
        host.RunFrames(60, 1f / 60f);
        // The targets differ, 1 and 2, so a state shared by both tweens would leave at least one
        // value wrong.
        Assert.Equal(1f, p);
        Assert.Equal(2f, q);
        Assert.False(tp.IsActive || tq.IsActive);
    }

    [Fact]
    public void TweenAnimationFoundAmongInactiveDescendantsRestartsAndRewinds()
    {
        var host = new EngineHost();
        var root = new SceneObject("panel");
        var child = new SceneObject("badge");
        child.Transform.SetParent(root.Transform, false);
        var anim = child.AddComponent<TweenAnimation>();
        anim.Id = "pop";
        anim.Kind = TweenAnimationKind.Scale;
        anim.To = new Vector3(2f);
        anim.Duration = 0.5f;
        // Keeps the animation idle until Restart, so that the two completions counted below come
        // from the two explicit restarts.
        anim.PlayOnStart = false;
        int done = 0;
        anim.Completed = () => done++;
        child.SetActive(false);

        var found = TweenAnimation.Find(root, "pop");
        Assert.Same(anim, found);
        // The child stays inactive to the end of the test, so the animation has to advance without
        // its object being active. 30 frames of 1/60 s are exactly its 0.5 s.
        found!.Restart();
        host.RunFrames(30, 1f / 60f);
        Assert.Equal(new Vector3(2f), child.Transform.LocalScale);
        found.Rewind();
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        found.Restart();
        host.RunFrames(30, 1f / 60f);
        Assert.Equal(2, done);
    }
}
