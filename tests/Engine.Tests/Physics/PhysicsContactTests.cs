/*
 * Checks which trigger and collision callbacks a physics step delivers, to whom, and in what
 * order. Recorder components append a line per callback to the static s_Log; a test changes the
 * scene, then calls Frames, which runs the host and returns the lines those frames produced. The
 * constructor makes the fixed step equal to the frame time, so at normal time scale a frame count
 * is also a step count. Scene changes must come before the Frames call meant to observe them.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class PhysicsContactTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Static because AddComponent creates the recorders and they hold no reference to the test.
    /// The constructor and Frames both empty it.
    /// </summary>
    static readonly List<string> s_Log = new();

    /// <summary>Writes "owner phase other" for every contact callback.</summary>
    sealed class Recorder : Behaviour, ITriggerHandler2D, ICollisionHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => s_Log.Add($"{Name} enter {other.Name}");
        public void OnTriggerStay2D(Collider2D other) => s_Log.Add($"{Name} stay {other.Name}");
        public void OnTriggerExit2D(Collider2D other) => s_Log.Add($"{Name} exit {other.Name}");
        public void OnCollisionEnter2D(Collider2D other) => s_Log.Add($"{Name} hit {other.Name}");
        public void OnCollisionExit2D(Collider2D other) => s_Log.Add($"{Name} unhit {other.Name}");
    }

    /// <summary>
    /// Throws from the enter callback, to show that one failing handler does not silence the others
    /// on the same object.
    /// </summary>
    sealed class Thrower : Behaviour, ITriggerHandler2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }

    readonly EngineHost m_Host;

    public PhysicsContactTests()
    {
        m_Host = new EngineHost();
        Time.FixedDeltaTime = Frame; // one physics step per frame
        s_Log.Clear();
    }

    /// <summary>
    /// Clears first, so lines from earlier frames cannot leak in, and returns a copy, so a later
    /// call does not empty a list the caller still holds.
    /// </summary>
    List<string> Frames(int n = 1)
    {
        s_Log.Clear();
        m_Host.RunFrames(n, Frame);
        return new List<string>(s_Log);
    }

    [Fact]
    public void TriggerEnterStayExitFollowMovesDisableAndDestroy()
    {
        var zone = Box("zone", 0f, 0f, 2f, 2f);
        zone.IsTrigger = true;
        zone.SceneObject.AddComponent<Recorder>();
        var hero = Circle("hero", 5f, 0f);
        hero.SceneObject.AddComponent<Recorder>();

        Assert.Empty(Frames());
        // The zone reaches x = 1 and the hero's left edge is now at 1.2 - 0.5 = 0.7, so they
        // overlap. Neither has a body: a trigger contact does not need one.
        hero.Transform.Position = new Vector3(1.2f, 0f, 0f);
        Assert.Equal(new[] { "zone enter hero", "hero enter zone" }, Frames());
        Assert.Equal(new[] { "zone stay hero", "hero stay zone", "zone stay hero", "hero stay zone" }, Frames(2));
        hero.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new[] { "zone exit hero", "hero exit zone" }, Frames());
        Assert.Empty(Frames());

        // A disabled collider ends its contacts; its own object still hears the exit.
        hero.Transform.Position = Vector3.Zero;
        // Re-enters the zone and drops the result, so that the disable below has a live contact to
        // end.
        Frames();
        hero.Enabled = false;
        Assert.Equal(new[] { "zone exit hero", "hero exit zone" }, Frames());
        hero.Enabled = true;
        Assert.Equal(new[] { "zone enter hero", "hero enter zone" }, Frames());

        // A destroyed object ends its contacts; only the survivor hears of it.
        SceneObject.Destroy(hero.SceneObject);
        // Destruction waits for the end of the first frame, so the pair may still report a stay
        // there; those lines are filtered out and two frames are run.
        Assert.Equal(new[] { "zone exit hero" }, Frames(2).Where(l => !l.Contains("stay")));
        Assert.Equal(0, m_Host.GetSystem<PhysicsSystem>().ContactCount);
    }

    [Fact]
    public void TriggersNeedAMatchingLayerPairAndNoStepRunsAtTimeScaleZero()
    {
        PhysicsLayers.SetLayerName(8, "Player");
        PhysicsLayers.SetLayerName(9, "Pickup");
        var pickup = Box("pickup", 0f, 0f, layer: 9);
        pickup.IsTrigger = true;
        pickup.SceneObject.AddComponent<Recorder>();
        var player = Circle("player", 3f, 0f, layer: 8);
        var body = player.SceneObject.AddComponent<Rigidbody2D>();
        PhysicsLayers.IgnoreLayerCollision(8, 9);

        // The shapes overlap fully, so silence here can only come from the ignored layer pair.
        player.Transform.Position = Vector3.Zero;
        Assert.Empty(Frames(2));
        PhysicsLayers.IgnoreLayerCollision(8, 9, ignore: false);
        player.Transform.Position = new Vector3(3f, 0f, 0f);
        // Separates the two with the pair enabled again, so that the later overlap counts as a new
        // enter.
        Frames();

        Time.TimeScale = 0f;
        // MovePosition only queues the target. Five frames at time scale zero run no step, so the
        // player stays at x = 3 until time resumes.
        body.MovePosition(Vector2.Zero);
        Assert.Empty(Frames(5));
        Assert.Equal(3f, player.Transform.Position.X); // the move waits for a step
        Time.TimeScale = 1f;
        Assert.Equal(new[] { "pickup enter player" }, Frames());
        Assert.Equal(0f, player.Transform.Position.X);
    }

    [Fact]
    public void CollisionsNeedABodyAndSolidColliders()
    {
        // Wall and crate both have their left face at x = 1.5. The ship at 1.4 with radius 0.5
        // reaches 1.9, so a single move touches both.
        var wall = Box("wall", 2f, 0f, 1f, 4f);
        wall.SceneObject.AddComponent<Recorder>();
        var crate = Box("crate", 2f, 0f); // solid against solid, no body: no contact
        crate.SceneObject.AddComponent<Recorder>();
        var ship = Circle("ship", -3f, 0f);
        ship.SceneObject.AddComponent<Recorder>();
        var body = ship.SceneObject.AddComponent<Rigidbody2D>();
        Assert.Empty(Frames());

        body.MovePosition(new Vector2(1.4f, 0f));
        Assert.Equal(new[] { "wall hit ship", "ship hit wall", "crate hit ship", "ship hit crate" }, Frames());
        Assert.Empty(Frames()); // no stay handler, nothing else
        // The body rests exactly where it was sent, overlapping the wall: the contact is reported
        // but does not push it out.
        Assert.Equal(new Vector2(1.4f, 0f), body.Position);

        body.MovePosition(new Vector2(-3f, 0f));
        Assert.Equal(new[] { "wall unhit ship", "ship unhit wall", "crate unhit ship", "ship unhit crate" }, Frames());
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        // The error is announced before the frame that logs it, since this test provokes it on
        // purpose.
        LogWatch.Expect("Thrower.OnTriggerEnter2D on 'zone': InvalidOperationException: boom");
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        // The sink is registered globally, so it is removed in the finally block even when an
        // assertion fails.
        try
        {
            var zone = Box("zone", 0f, 0f);
            zone.IsTrigger = true;
            zone.SceneObject.AddComponent<Thrower>();
            zone.SceneObject.AddComponent<Recorder>();
            Circle("hero", 0f, 0f);
            Assert.Equal(new[] { "zone enter hero" }, Frames());
            Assert.True(sink.Contains(LogLevel.Error, "Thrower.OnTriggerEnter2D on 'zone'"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
