/*
 * Checks the arcade diving game at two levels: single objects built in code and stepped at 60
 * frames a second, and the registered arcade scene played with scripted arrow keys. Shaft must
 * come before the player and the enemies in a test, because it makes the camera, the background
 * and the manager that refers to it. The tests then call the player's methods directly or let
 * frames run, and compare positions with values worked out from the shaft's size.
 */
using System.Numerics;
using Brackwater.Scenes;
using Engine;
using Engine.Input;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.BattlePresentation;

public sealed class ArcadeTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly ScriptedInput m_Input = new();
    readonly CapturingLogSink m_Log = new();
    readonly EngineHost m_Host;

    public ArcadeTests()
    {
        m_Host = new EngineHost(m_Input);
        Log.AddSink(m_Log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_Log);
        // Scene objects are created without naming a host, so a new host without the scripted
        // input is put in place for whatever runs next.
        _ = new EngineHost();
    }

    // a camera of half height 5 at y 0 over a shaft from -9 to 9 in 18 lanes, `depth` screens deep
    static ArcadeBackGround Shaft(int depth = 2)
    {
        var cam = new SceneObject("Arcade Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        cam.AddComponent<ArcadeCamera>();
        var shaft = new SceneObject("Shaft").AddComponent<ArcadeBackGround>();
        (shaft.leftMax, shaft.rightMax, shaft.depth) = (-9f, 9f, depth);
        // The manager is given the shaft here, so code that goes through ArcadeManager can find
        // its bounds and lane width.
        new SceneObject("Arcade Manager").AddComponent<ArcadeManager>().arcedeBG = shaft;
        return shaft;
    }

    /// <summary>
    /// A sideways step takes 0.2 s and the shield lasts 1 s; the frame counts in the tests rest on
    /// these two values. With sink left at 0 the player keeps its height.
    /// </summary>
    static AracdePlay Player(Vector3 at, float crossMoveGrid = 1f, float sink = 0f)
    {
        var o = new SceneObject("Diver");
        o.AddComponent<Rigidbody2D>();
        o.AddComponent<BoxCollider2D>();
        var p = o.AddComponent<AracdePlay>();
        (p.initPos, p.crossMoveGrid, p.downMoveGrid, p.moveTime, p.InvicibleTime) = (at, crossMoveGrid, sink, 0.2f, 1f);
        return p;
    }

    /// <summary>
    /// Made with canMove off, so it stays where it is put unless a test turns movement on; initPos
    /// is given the same point as the transform.
    /// </summary>
    static AracdeEnemy Thing(EnemyType type, Vector3 at)
    {
        var o = new SceneObject(type.ToString());
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>();
        var e = o.AddComponent<AracdeEnemy>();
        (e.m_EnemyType, e.canMove, e.initPos) = (type, false, at);
        return e;
    }

    [Fact]
    public void AStepMovesOneLaneStrideAlongTheCurveAndStopsAtTheWall()
    {
        ArcadeBackGround shaft = Shaft();
        Assert.Equal(1f, shaft.singleGridUnit);
        // From 8 a stride of two lanes would end at 10, so the target must be cut to the wall at
        // 9.
        AracdePlay player = Player(new Vector3(8f, 3f, 0f), crossMoveGrid: 2f);
        m_Host.Step(Frame);

        player.MoveRight(true);
        Assert.Equal(9f, player.targetPos.X);
        Assert.True(player.Transform.LocalScale.X < 0f); // faces the step
        // Thirty frames are 0.5 s, well past the 0.2 s a step takes.
        m_Host.RunFrames(30, Frame);
        Assert.Equal(9f, player.Transform.Position.X, 3);

        player.MoveRight(false);
        // The step back counts from the wall and not from the uncut 10: 9 - 2 = 7.
        Assert.Equal(7f, player.targetPos.X);
        Assert.True(player.Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void ThePlayerSinksNoLowerThanAboveTheFloorAndNeverRisesAboveItsStart()
    {
        ArcadeBackGround shaft = Shaft(depth: 2);
        AracdePlay player = Player(new Vector3(0f, 3f, 0f), sink: 30f);
        m_Host.Step(Frame);
        // The view's top is at 5 and each screen is 10 high, so two screens put the floor at 5 -
        // 20 = -15.
        Assert.Equal(5f - 5f * 2f * 2f, shaft.bottomY);
        m_Host.RunFrames(120, Frame);
        // The player is held 1.5 above the floor, here at -13.5, however fast it sinks.
        Assert.Equal(shaft.bottomY + 1.5f, player.Transform.Position.Y, 3);

        player.downMoveGrid = -30f; // a rising drift is held at the start height
        m_Host.RunFrames(120, Frame);
        Assert.Equal(3f, player.Transform.Position.Y, 3);
    }

    [Fact]
    public void AttackersShieldThePlayerOnceAndAwardsAreTaken()
    {
        Shaft();
        AracdePlay player = Player(new Vector3(0f, 3f, 0f));
        var collider = player.GetComponent<BoxCollider2D>()!;
        // The three things stand at least 4 units from the player, so the only contacts are the
        // ones the test reports by hand.
        AracdeEnemy pearl = Thing(EnemyType.award, new Vector3(4f, 3f, 0f));
        AracdeEnemy eel = Thing(EnemyType.attack, new Vector3(-4f, 3f, 0f));
        AracdeEnemy eel2 = Thing(EnemyType.attack, new Vector3(-6f, 3f, 0f));
        m_Host.Step(Frame);

        player.OnCollisionEnter2D(pearl.GetComponent<BoxCollider2D>()!);
        Assert.False(pearl.SceneObject.ActiveSelf);
        Assert.False(player.IsInvincible);
        Assert.Contains(m_Log.Entries, e => e.Message == AracdePlay.CollisionLog + "award");

        player.OnCollisionEnter2D(eel.GetComponent<BoxCollider2D>()!);
        float shieldStart = player.startInvicibleTime;
        // Half of the 1 s shield has passed; while it lasts the player's collider is a trigger.
        m_Host.RunFrames(30, Frame);
        Assert.True(collider.IsTrigger);
        player.OnCollisionEnter2D(eel2.GetComponent<BoxCollider2D>()!);
        Assert.Equal(shieldStart, player.startInvicibleTime); // ignored, no restart

        // Together with the 30 frames before, this makes 61, one more than the 60 that fill the 1
        // s shield, so rounding in the summed time cannot decide the result.
        m_Host.RunFrames(31, Frame);
        Assert.False(collider.IsTrigger);
        Assert.False(player.IsInvincible);
    }

    [Fact]
    public void AContactInThePhysicsStepReachesThePlayer()
    {
        Shaft();
        Player(new Vector3(0f, 3f, 0f));
        // Only 0.3 from the player, so the two boxes overlap and the physics step itself has to
        // report the contact.
        AracdeEnemy pearl = Thing(EnemyType.award, new Vector3(0.3f, 3f, 0f));
        m_Host.RunFrames(5, Frame);
        Assert.False(pearl.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DriftersTurnBackOnceTheyLeaveTheShaft()
    {
        Shaft();
        AracdeEnemy eel = Thing(EnemyType.attack, new Vector3(8.5f, 0f, 0f));
        (eel.canMove, eel.right, eel.speed) = (true, true, 4f);
        // a step of one lane a frame, a fifteenth of the way each frame: past 9 + 1.2 / 2 in about 17 frames
        m_Host.RunFrames(20, Frame);
        // It turns near 9.63 and spends the last three or so frames coming back, to about 9.43,
        // which is still outside the wall.
        Assert.False(eel.right);
        Assert.True(eel.Transform.Position.X > 9f);
        // The way from 9.43 to past -9.6 takes about 286 frames at a fifteenth of a unit each; the
        // other 54 bring it back to about -6, hence the check against -5.
        m_Host.RunFrames(340, Frame);
        Assert.True(eel.right); // turned again past -9 - 1.2 / 2
        Assert.True(eel.Transform.Position.X < -5f);
    }

    [Fact]
    public void BandsAreLaidOutOnlyWhenEachHasItsShare()
    {
        SpriteInfo Piece(float high) => new() { pos = new SceneObject("piece").Transform, high = high };
        ArcadeBackGround shaft = Shaft(depth: 2);
        shaft.buttomBackGround = Piece(4f);
        shaft.BackGround.AddRange(new[] { Piece(10f), Piece(10f) });
        // One share for two bands: the counts differ, so the first step leaves the bands at the
        // origin and places only the bottom piece, half its height of 4 above the floor.
        shaft.ratio.Add(1f);
        m_Host.Step(Frame);
        Assert.Equal(shaft.bottomY + 2f, shaft.buttomBackGround.pos!.Position.Y);
        Assert.Equal(Vector3.Zero, shaft.BackGround[0].pos!.Position);

        shaft.ratio.Add(1f);
        shaft.ratio[0] = 0.25f;
        shaft.ratio[1] = 0.75f;
        // The layout already ran in the first step, so the changed shares need this call to take
        // effect.
        shaft.AutoGenerationSence();
        // With the floor at -15 this is 5 + 15 - 4 + 2 = 18. The first band's share is 4.5, which
        // centres it at 5 - 2.25 = 2.75; the second's is 13.5, which scales a piece 10 high by
        // 1.35.
        float span = 5f - shaft.bottomY - 4f + 2f;
        Assert.Equal(5f - span * 0.25f / 2f, shaft.BackGround[0].pos!.Position.Y, 3);
        Assert.Equal(span * 0.75f / 10f, shaft.BackGround[1].pos!.LocalScale.Y, 3);
    }

    [Fact]
    public void TheArcadeSceneAnswersTheArrowKeys()
    {
        GameScenes.RegisterAll(); // the game's own scene list carries it
        SceneManager.LoadScene(ArcadeScene.Name);
        m_Host.RunFrames(3, Frame);
        AracdePlay player = ArcadeManager.FindInstance()!.ArcadeCharacter as AracdePlay ?? throw new InvalidOperationException("no player");
        float x = player.Transform.Position.X;
        float lane = ArcadeManager.FindInstance()!.arcedeBG!.singleGridUnit;

        m_Input.Tap(KeyCode.RightArrow);
        m_Host.RunFrames(30, Frame);
        Assert.Equal(x + lane, player.Transform.Position.X, 3);
        // Two taps before the same frame move the player one lane only, from x + lane back to x;
        // the single tap after the pause makes the second step, to x - lane.
        m_Input.Tap(KeyCode.LeftArrow);
        m_Input.Tap(KeyCode.LeftArrow);
        m_Host.RunFrames(30, Frame);
        m_Input.Tap(KeyCode.LeftArrow);
        m_Host.RunFrames(30, Frame);
        Assert.Equal(x - lane, player.Transform.Position.X, 3);
    }
}
