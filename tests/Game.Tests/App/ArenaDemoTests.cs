/*
 * Boots the arena demo without a window and checks what happens in it over 300 frames, then checks
 * the exit code of the command line for a known and an unknown demo name. The first test steps the
 * host by hand, counts hits, turns and frames with sparks as it goes, and judges the totals at the
 * end. Both tests reset the static log in a finally block, so this also happens when an assertion
 * fails.
 */
using System.Numerics;
using Brackwater.App;
using Brackwater.App.Demos;
using Engine.Logging;
using Engine.Particles;
using Engine.Scenes;
using Engine.Skeletons;

namespace Game.Tests.App;

public class ArenaDemoTests
{
    [Fact]
    public void ArenaBuildsHeadlessAndPlays300FramesCleanly()
    {
        var sink = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(sink);
        try
        {
            var options = new AppOptions { Headless = true, Frames = 300, Demo = "arena" };
            var host = HostSetup.Create(options);
            Assert.Equal(ArenaDemo.SceneName, HostSetup.FirstScene(options));
            host.Boot(HostSetup.FirstScene(options));

            var fighters = SceneObject.FindObjectsOfType<ArenaFighter>();
            Assert.Equal(3, fighters.Count);
            int hits = 0, turns = 0, sparksSeen = 0;
            // Holds the facing last seen for each fighter. The loop updates it at a change, so a
            // fighter that turns left and stays left adds one turn, not one per frame.
            var facing = fighters.ToDictionary(f => f, f => f.Facing);
            foreach (var f in fighters) f.HitLanded += _ => hits++;
            var sparks = SceneObject.FindObjectOfType<ParticleSystem>()!;
            var bird = SceneObject.Find("Bird")!;
            var birdStart = bird.Transform.Position;

            for (int frame = 0; frame < 300; frame++)
            {
                host.Step(HeadlessRunner.FrameTime);
                // Counts frames with live sparks, not particles.
                if (sparks.ParticleCount > 0) sparksSeen++;
                foreach (var f in fighters)
                {
                    Assert.InRange(f.Transform.Position.X, f.MinX, f.MaxX);
                    Assert.Equal(0f, f.Transform.Position.Y);
                    if (f.Facing != facing[f]) { turns++; facing[f] = f.Facing; }
                }
            }

            Assert.Empty(sink.Messages(LogLevel.Error));
            Assert.Empty(sink.Messages(LogLevel.Warning));
            Assert.True(hits >= 2, $"{hits} hits in 5 s");
            Assert.True(sparksSeen > 0);
            Assert.True(turns >= 3, $"{turns} turns in 5 s");
            Assert.True(Vector3.Distance(birdStart, bird.Transform.Position) > 1f, "the timeline should fly the bird");
            // A banner that is not found passes just as an inactive one does, since both make the
            // expression false.
            Assert.False(SceneObject.Find("Banner")?.ActiveSelf ?? false, "the banner shows for the first 3 s only");
            Assert.All(SceneObject.FindObjectsOfType<SkeletonRenderer>(), r => Assert.True(r.Skeleton!.IsValid));
            host.Shutdown();
        }
        finally { Log.Reset(); }
    }

    [Theory]
    [InlineData(0, "--headless", "--demo", "arena", "--frames", "3")]
    [InlineData(2, "--headless", "--demo", "colosseum", "--frames", "3")]
    public void DemoOptionRunsAKnownDemoAndRejectsAnUnknownOne(int exitCode, params string[] args)
    {
        try { Assert.Equal(exitCode, Program.Main(args)); }
        finally { Log.Reset(); }
    }
}
