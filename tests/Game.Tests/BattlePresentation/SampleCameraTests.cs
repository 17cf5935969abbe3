/*
 * Drives the SampleCamera component frame by frame and checks where the camera ends up, how large
 * its view is and which CameraMode it is in. The constructor puts Camera and SampleCamera on one
 * object, sets a size of 7, an offset of (0, 1, -10) and one screen fit, and runs a frame before
 * the test body begins. Tests then start a follow, shake, tween or zoom and count frames of 0.01 s
 * to reach the moment they check. CameraSizeCorrect and CenterCamaera are tested at the end with
 * the same camera.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Game.Tests.BattlePresentation;

public class SampleCameraTests : IDisposable
{
    /// <summary>
    /// A hundred frames make one second, so frame counts in the tests read as hundredths of a
    /// second.
    /// </summary>
    private const float Step = 0.01f;

    private readonly CapturingLogSink m_Log = new();
    private readonly EngineHost m_Host;
    private readonly SampleCamera m_Driver;
    private readonly Camera m_Camera;
    private readonly Transform m_Fighter;

    public SampleCameraTests()
    {
        m_Host = new EngineHost();
        Log.AddSink(m_Log);
        var cam = new SceneObject("BattleCamera");
        m_Camera = cam.AddComponent<Camera>();
        m_Driver = cam.AddComponent<SampleCamera>();
        m_Driver.orthographicSizeFit = 7f;
        m_Driver.offset = new Vector3(0f, 1f, -10f);
        // The only fit in the list, so it is the nearest one whatever the window's ratio; tests
        // that need others clear the list first.
        m_Driver.Fits.Add(new CameraFit { name = "tall", screenRatio = 0.5f });
        m_Fighter = new SceneObject("Fighter").Transform;
        // One frame runs after the fields are set, so the component has started with these values
        // before a test uses it.
        m_Host.RunFrames(1, Step);
    }

    public void Dispose() => Log.RemoveSink(m_Log);

    private Vector3 CamPos => m_Camera.Transform.Position;

    /// <summary>
    /// The lead is measured along the facing side, so facing left turns its sign: lead -2 facing
    /// left gives +2, and the camera lands at 5 + 2 = 7. A smoothing time of 0 gets it there in one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 2f)]
    [InlineData(true, 2f, -2f)]
    [InlineData(false, -2f, -2f)] // a negative lead points away from the facing side
    [InlineData(true, -2f, 2f)]
    public void FollowWithoutSmoothingLandsOnTargetPlusOffsetAndLead(bool facingLeft, float lead, float expectedLead)
    {
        // The lead depends on a machine being on the target, since that is what supplies the
        // facing.
        FixtureIdleState.Add<CharacterMachine>(m_Fighter.SceneObject).facingLeft = facingLeft;
        m_Fighter.Position = new Vector3(5f, 0f, 0f);
        m_Driver.DOFollowUpdate(m_Fighter, 0f, lead);
        m_Host.RunFrames(1, Step);
        Assert.Equal(lead < 0f, m_Driver.facingOverTurn);
        Assert.Equal(new Vector3(5f + expectedLead, 1f, -10f), CamPos);
        Assert.Equal(7f, m_Camera.OrthographicSize);
    }

    [Fact]
    public void SmoothFollowApproachesWithoutOvershootAndMissingTargetFreezes()
    {
        // The lead of 3 has no effect without a machine, so the camera settles at 10 and not at
        // 13.
        m_Driver.DOFollowUpdate(m_Fighter, 0.4f, 3f); // no machine: no lead
        m_Fighter.Position = new Vector3(10f, 0f, 0f);
        m_Host.RunFrames(1, Step);
        float first = CamPos.X;
        Assert.InRange(first, 0.0001f, 1f);
        float last = first;
        // 400 frames are 4 s, ten times the smoothing time. The camera may never step back and may
        // pass 10 only by rounding.
        for (int i = 0; i < 400; i++)
        {
            m_Host.Step(Step);
            Assert.True(CamPos.X >= last && CamPos.X <= 10f + 1e-4f);
            last = CamPos.X;
        }
        Assert.Equal(10f, last, 2);

        // Without a target the camera holds its last position exactly, even though the old target
        // jumps away.
        m_Driver.DOFollowUpdate(null, 0f, 0f);
        m_Fighter.Position = new Vector3(-50f, 0f, 0f);
        m_Host.RunFrames(5, Step);
        Assert.Equal(last, CamPos.X);
    }

    /// <summary>
    /// The first swing is 0.2 units over 0.016 s. One frame (0.01 s) is inside it, the second (0.02
    /// s) is past it; then the side flips, the power halves to 0.1 and the swing time shrinks by a
    /// fifth, 0.016 x 0.8 = 0.0128.
    /// </summary>
    [Fact]
    public void ShakeWithoutMachineSwingsToPlusXShrinksAndReturnsToFollowAfterItsTime()
    {
        m_Driver.DOFollowUpdate(m_Fighter, 0f, 0f);
        m_Host.RunFrames(1, Step);
        m_Driver.DoSnake();
        Assert.True(m_Driver.snakeLeft);

        m_Host.Step(Step);
        Assert.Equal(0.2f, CamPos.X, 4);
        m_Host.Step(Step); // first swing (0.016 s) over: flips, half the power
        Assert.Equal(-0.1f, CamPos.X, 4);
        Assert.Equal(0.0128f, m_Driver.currentSingeSnakeTime, 5);
        Assert.Equal(CameraMode.Snake, m_Driver.cameraMode);

        m_Host.RunFrames(6, Step);
        Assert.Equal(CameraMode.Follow, m_Driver.cameraMode);
        // The mode is already Follow here; one more frame lets the follow put the camera back on
        // its target.
        m_Host.Step(Step);
        Assert.Equal(0f, CamPos.X, 4);
    }

    /// <summary>
    /// The shake runs on scaled time: 100 frames at scale 0 do not advance it, while 0.1 s at
    /// normal speed is enough to end it.
    /// </summary>
    [Fact]
    public void ShakeNeverEndsWhileTheGameIsPaused()
    {
        m_Driver.DOFollowUpdate(m_Fighter, 0f, 0f);
        m_Driver.DoSnake();
        Time.TimeScale = 0f;
        m_Host.RunFrames(100, Step);
        Assert.Equal(CameraMode.Snake, m_Driver.cameraMode);
        Time.TimeScale = 1f;
        m_Host.RunFrames(10, Step);
        Assert.Equal(CameraMode.Follow, m_Driver.cameraMode);
    }

    [Fact]
    public void MiddleModeFramesBothTargetsAndFallsBackToFollowWithoutSecond()
    {
        var second = new SceneObject("Boss").Transform;
        second.Position = new Vector3(10f, 4f, 0f);
        m_Fighter.Position = new Vector3(2f, 0f, 0f);
        m_Driver.DOFollowUpdate(m_Fighter, 0f, 0f);
        m_Driver.DoSubTarget(second, 0f, 0f);
        m_Host.RunFrames(1, Step);
        // The midpoint of (2, 0) and (10, 4) is (6, 2), and the offset (0, 1, -10) is added to it.
        Assert.Equal(new Vector3(6f, 3f, -10f), CamPos);

        // Destroyed at once so that the second target is already gone when the next frame runs.
        // That frame only switches the mode; the one after it moves the camera.
        SceneObject.DestroyImmediate(second.SceneObject);
        m_Fighter.Position = new Vector3(-4f, 0f, 0f);
        m_Host.RunFrames(1, Step);
        Assert.Equal(CameraMode.Follow, m_Driver.cameraMode);
        Assert.Equal(6f, CamPos.X); // nothing moved in the frame of the fallback
        m_Host.RunFrames(1, Step);
        Assert.Equal(-4f, CamPos.X);
    }

    [Fact]
    public void OffsetIsFrozenAtFirstReadAndFitLookupLogs()
    {
        LogWatch.Expect("没有做任何适配配置！");
        Assert.Equal(new Vector3(0f, 1f, -10f), m_Driver.RealOffset);
        // The logged ratio is that of the chosen fit, 0.5, not the window's own 0.5625.
        Assert.Contains(m_Log.Entries, e => e.Message == "当前推测分辨率比例为：0.5");
        m_Driver.offset = new Vector3(3f, 3f, 3f);
        Assert.Equal(new Vector3(0f, 1f, -10f), m_Driver.RealOffset);
        // A zero realOffset counts as not yet read, so the next read takes the current offset
        // again.
        m_Driver.realOffset = Vector3.Zero;
        Assert.Equal(new Vector3(3f, 3f, 3f), m_Driver.RealOffset);

        // With no fits to choose from the lookup returns null and logs an error instead of
        // throwing.
        m_Driver.Fits.Clear();
        Assert.Null(m_Driver.GetScreenNearFit());
        Assert.Contains(m_Log.Entries, e => e.Level == LogLevel.Error && e.Message == "没有做任何适配配置！");
    }

    [Fact]
    public void NearestFitWinsAndFirstOfEqualsStays()
    {
        // Against 0.5625, "a" and "b" are both 0.1 away and "c" only 0.0375, so "c" wins from the
        // last place. Once it is removed the tie goes to the earlier entry.
        m_Driver.Fits.Clear();
        m_Driver.Fits.Add(new CameraFit { name = "a", screenRatio = 0.4625f });
        m_Driver.Fits.Add(new CameraFit { name = "b", screenRatio = 0.6625f });
        m_Driver.Fits.Add(new CameraFit { name = "c", screenRatio = 0.6f });
        Assert.Equal("c", m_Driver.GetScreenNearFit()!.name); // 540 / 960 = 0.5625
        m_Driver.Fits.RemoveAt(2);
        Assert.Equal("a", m_Driver.GetScreenNearFit()!.name);
    }

    [Fact]
    public void OrgSizeReturnsAtOnceOrOnUnscaledTime()
    {
        m_Camera.OrthographicSize = 3f;
        int calls = 0;
        // A duration of 0 sets the size and calls back before the method returns, with no frame in
        // between.
        m_Driver.DoOrgSizeTween(() => calls++, 0f);
        Assert.Equal(7f, m_Camera.OrthographicSize);
        Assert.Equal(1, calls);

        m_Camera.OrthographicSize = 3f;
        // With the time scale at 0 the 0.3 s tween can only finish on unscaled time; 40 frames
        // give it 0.4 s.
        Time.TimeScale = 0f;
        m_Driver.DoOrgSizeTween(() => calls++, 0.3f);
        m_Host.RunFrames(40, Step);
        Assert.Equal(7f, m_Camera.OrthographicSize, 3);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ZoomChainRunsStepsBackToBackThenReturns()
    {
        var chain = new List<OrthographTween>
        {
            new() { orthographSize = 5f, duration = 1f, timeScale = 1f },
            new() { orthographSize = 3f, duration = 0.5f, timeScale = 1f },
        };
        m_Driver.DOOrthographicTween(chain);
        // At 0.95 s the first step is almost down to 5. At 1.05 s the second has begun, at 1.5 s
        // it has reached 3, and within another 0.25 s the size is back at the fitted 7.
        m_Host.RunFrames(95, Step);
        Assert.InRange(m_Camera.OrthographicSize, 5f, 5.2f);
        m_Host.RunFrames(10, Step); // second step under way after 1 s
        Assert.InRange(m_Camera.OrthographicSize, 4.2f, 5f);
        m_Host.RunFrames(45, Step);
        Assert.Equal(3f, m_Camera.OrthographicSize, 1);
        m_Host.RunFrames(25, Step);
        Assert.Equal(7f, m_Camera.OrthographicSize, 3);
    }

    [Fact]
    public void ZoomStepSetsTheTimeScaleWhenItStarts()
    {
        var chain = new List<OrthographTween>
        {
            new() { orthographSize = 5f, duration = 1f, timeScale = 1f },
            new() { orthographSize = 3f, duration = 0.5f, timeScale = 0.25f },
        };
        m_Driver.DOOrthographicTween(chain);
        // 0.9 s is still inside the first step and 1.1 s is inside the second, so the scale of
        // 0.25 comes with the second step's start and not with the call.
        m_Host.RunFrames(90, Step);
        Assert.Equal(1f, Time.TimeScale);
        m_Host.RunFrames(20, Step);
        Assert.Equal(0.25f, Time.TimeScale);
    }

    [Fact]
    public void MoveTargetTweensXThenFollowsAndDisposeResets()
    {
        m_Fighter.Position = new Vector3(8f, 0f, 0f);
        // The tween takes 0.15 s and 30 frames give it 0.3 s, which leaves time for the hand-over
        // to Follow with the fighter as Target.
        m_Driver.DoMoveTarget(m_Fighter, 0.15f);
        Assert.Equal(CameraMode.Tween, m_Driver.cameraMode);
        m_Host.RunFrames(30, Step);
        Assert.Equal(CameraMode.Follow, m_Driver.cameraMode);
        Assert.Same(m_Fighter, m_Driver.Target);
        Assert.Equal(new Vector3(8f, 1f, -10f), CamPos);

        // Starts a one-second move and disposes two frames into it, with the object switched off,
        // so Dispose has to wake the object, stop the tween and go back to the bare offset.
        m_Driver.DoMoveXPosition(-20f, 1f);
        m_Host.RunFrames(2, Step);
        m_Driver.SceneObject.SetActive(false);
        m_Driver.Dispose();
        Assert.True(m_Driver.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 1f, -10f), CamPos);
        // With no target the follow cannot move the camera, so any shift in the next second would
        // have to come from the old tween.
        m_Driver.DOFollowUpdate(null, 0f, 0f);
        m_Host.RunFrames(100, Step);
        Assert.Equal(new Vector3(0f, 1f, -10f), CamPos); // the killed move stays dead
    }

    [Theory]
    [InlineData(1080, 2340, 7.39f)]
    [InlineData(1080, 1920, 7.00f)]
    public void SizeCorrectTruncatesToTwoDecimals(int width, int height, float expected) =>
        Assert.Equal(expected, CameraSizeCorrect.FitSize(7f, 0.25f, width, height), 4);

    [Fact]
    public void CenterCameraPastStretchCentresOnFirstButSizesByFullDistance()
    {
        var go = new SceneObject("Center");
        var center = go.AddComponent<CenterCamaera>();
        center._camera = m_Camera;
        center.target1 = m_Fighter;
        center.target2 = new SceneObject("Other").Transform;
        center.target2.Position = new Vector3(20f, 0f, 0f);
        m_Fighter.Position = new Vector3(2f, 0f, 0f);
        // No smoothing, so a single frame shows the final position and size.
        center.smoothTime = 0f;
        center.stretchMaxDistance = 10f;
        center.clamp = new Vector2(4f, 12f);
        m_Host.RunFrames(1, Step);
        Assert.Equal(2f, CamPos.X);
        Assert.Equal(12f, m_Camera.OrthographicSize); // 18 x 0.75 clamped

        // The distance is now 8, within the stretch limit of 10: the camera sits at the midpoint
        // (2 + 10) / 2 = 6, and the size 8 x 0.75 = 6 lies inside the clamp of 4 to 12.
        center.target2.Position = new Vector3(10f, 0f, 0f);
        m_Host.RunFrames(1, Step);
        Assert.Equal(6f, CamPos.X);
        Assert.Equal(6f, m_Camera.OrthographicSize);
    }
}
