/*
 * Checks when the engine calls hooks and resumes routines within a frame and across frames. Probe
 * behaviours and RoutineHost write "name:event@frame" entries to the static Probe.Journal, and the
 * tests compare that journal with the expected order. xUnit builds a new instance of the class for
 * each test, so the constructor empties the journal beforehand. Probe.NextId names the next probe
 * and so has to be set just before AddComponent. Frame 0 is the time before the host's first step.
 */
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    public FrameOrderTests() => Probe.Journal.Clear();

    sealed class RoutineHost : Behaviour
    {
        public List<string> Log => Probe.Journal;

        /// <summary>
        /// Chains one wait of each kind and journals the frame in which the routine goes on. Each
        /// wait starts where the one before ended, so a change in one shifts the frames of all that
        /// follow.
        /// </summary>
        public IEnumerator<object?> Waits()
        {
            Log.Add($"r:first@{Time.FrameCount}");
            yield return null;
            Log.Add($"r:null@{Time.FrameCount}");
            yield return new WaitForFrames(2);
            Log.Add($"r:frames2@{Time.FrameCount}");
            yield return new WaitForSeconds(0.05f);   // 3 frames of 1/60
            Log.Add($"r:seconds@{Time.FrameCount}");
            yield return new WaitForSeconds(0f);
            Log.Add($"r:zero@{Time.FrameCount}");
            int n = 0;
            // The counter makes the condition true on its second test. The wait begins in frame 7,
            // is tested in 8 (n = 1) and again in 9 (n = 2), where it ends.
            yield return new WaitUntil(() => ++n >= 2);
            Log.Add($"r:until@{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Log.Add($"r:endofframe@{Time.FrameCount}");
            // Yielding an enumerator runs it as part of this routine: the outer one waits until it
            // has finished.
            yield return Nested();
            Log.Add($"r:afternested@{Time.FrameCount}");
        }

        IEnumerator<object?> Nested()
        {
            Log.Add($"r:nestedstart@{Time.FrameCount}");
            yield return null;
            Log.Add($"r:nestedend@{Time.FrameCount}");
        }
    }

    [Fact]
    public void HooksRunInPhaseAndExecutionOrder()
    {
        var host = new EngineHost();
        // With the fixed step equal to the frame time, one frame holds exactly one FixedUpdate.
        Time.FixedDeltaTime = 1f / 60f;
        var go = new SceneObject("a");
        // Added in the reverse of their execution order, to tell the two orders apart: Awake and
        // OnEnable run inside AddComponent and follow the adding, while the frame's hooks follow
        // execution order. The fixed step comes before Start, so FixedUpdate can reach a behaviour
        // that has not started yet.
        Probe.NextId = "late"; go.AddComponent<LateProbe>();
        Probe.NextId = "mid"; go.AddComponent<Probe>();
        Probe.NextId = "early"; go.AddComponent<EarlyProbe>();
        host.Step(1f / 60f);

        Assert.Equal(new[]
        {
            "late:Awake@0", "late:OnEnable@0", "mid:Awake@0", "mid:OnEnable@0", "early:Awake@0", "early:OnEnable@0",
            "early:FixedUpdate@1", "mid:FixedUpdate@1", "late:FixedUpdate@1",
            "early:Start@1", "mid:Start@1", "late:Start@1",
            "early:Update@1", "mid:Update@1", "late:Update@1",
            "early:LateUpdate@1", "mid:LateUpdate@1", "late:LateUpdate@1",
        }, Probe.Journal);
    }

    [Fact]
    public void RoutineWaitsResumeInTheExpectedFrames()
    {
        var host = new EngineHost();
        var h = new SceneObject("h").AddComponent<RoutineHost>();
        var r = h.StartRoutine(h.Waits());
        // The routine ends in frame 10, so 15 frames leave room for Completed to be true.
        host.RunFrames(15, 1f / 60f);

        Assert.Equal(new[]
        {
            "r:first@0",          // inside the start call
            "r:null@1",           // next frame
            "r:frames2@3",
            "r:seconds@6",        // 0.05 s of scaled time at 1/60
            "r:zero@7",           // a 0 s wait still waits a frame
            "r:until@9",          // tested from the next frame, true on the second test
            "r:endofframe@9",     // same frame, end phase
            "r:nestedstart@9",    // nested starts at once
            "r:nestedend@10",
            "r:afternested@10",   // outer continues in the frame the nested one ends
        }, Probe.Journal);
        Assert.True(r.Completed);
    }

    [Fact]
    public void ScaledWaitsAndFixedStepsHoldAtTimeScaleZeroRealWaitsGoOn()
    {
        var host = new EngineHost();
        Time.FixedDeltaTime = 0.02f;
        var go = new SceneObject("a");
        Probe.NextId = "p"; go.AddComponent<Probe>();
        var b = go.GetComponent<Probe>()!;
        bool scaledDone = false, realDone = false;
        // Two waits of the same length, one on scaled and one on real time, so the only difference
        // is the clock they follow.
        b.Invoke(() => scaledDone = true, 0.1f);
        b.Invoke(() => realDone = true, 0.1f, realtime: true);

        Time.TimeScale = 0f;
        // 30 frames are 0.5 s of real time, well past the 0.1 s wait, yet no scaled time passes at
        // all.
        host.RunFrames(30, 1f / 60f);
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("FixedUpdate"));
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(0f, Time.GameTime);

        Time.TimeScale = 1f;
        // 7 frames add about 0.117 s of scaled time, enough for the held wait of 0.1 s and for
        // several fixed steps of 0.02 s.
        host.RunFrames(7, 1f / 60f);
        Assert.True(scaledDone);
        Assert.Contains(Probe.Journal, e => e.Contains("FixedUpdate"));
    }

    [Fact]
    public void FixedStepsFollowScaledTimeWithACap()
    {
        var host = new EngineHost();
        Time.FixedDeltaTime = 0.02f;
        new SceneObject("a").AddComponent<Probe>();
        // The fifth step is dropped, not owed: carried over, its 0.02 s would join the 0.04 s of
        // the next frame and make three steps there instead of two.
        host.Step(0.1f);     // five steps due, four allowed
        Assert.Equal(4, Probe.Journal.Count(e => e.Contains("FixedUpdate")));
        Probe.Journal.Clear();
        Time.TimeScale = 2f;
        host.Step(0.02f);    // 0.04 s of scaled time: two steps
        Assert.Equal(2, Probe.Journal.Count(e => e.Contains("FixedUpdate")));
    }

    [Fact]
    public void BehaviourEnabledDuringUpdateStartsNextFrame()
    {
        var host = new EngineHost();
        var spawner = new SceneObject("s").AddComponent<Spawner>();
        // The child is made during the Update phase of frame 1: it wakes at once, but its Start
        // and first Update wait for frame 2.
        host.Step(1f / 60f);
        Assert.Contains("child:Awake@1", Probe.Journal);
        Assert.DoesNotContain("child:Update@1", Probe.Journal);
        host.Step(1f / 60f);
        Assert.Contains("child:Start@2", Probe.Journal);
        Assert.Contains("child:Update@2", Probe.Journal);
        Assert.True(spawner.Spawned);
    }

    sealed class Spawner : Behaviour
    {
        public bool Spawned;
        protected override void Update()
        {
            // Update runs again in the second frame; without this check it would create another
            // child.
            if (Spawned) return;
            Spawned = true;
            Probe.NextId = "child"; new SceneObject("c").AddComponent<Probe>();
        }
    }
}
