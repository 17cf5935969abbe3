/*
 * Tests visual effects by stepping a simulated engine and reading the components and draw commands
 * it produces. Scripted mouse presses add ripple effects to the camera, the sprite sheet tests
 * read the material's scale and offset, and the last test times how often a timeline restarts.
 * Some clocks run on game time and others on real time, so the tests change Time.TimeScale to tell
 * them apart.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timeline;
using Engine.Timing;

namespace Game.Tests.BattlePresentation;

public sealed class RenderEffectTests : IDisposable
{
    /// <summary>
    /// Seconds per frame: 20 frames make one second.
    /// </summary>
    const float Frame = 0.05f;

    readonly ScriptedInput m_Input = new();
    readonly EngineHost m_Host;
    readonly Camera m_Camera;

    public RenderEffectTests()
    {
        m_Host = new EngineHost(m_Input);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        m_Camera = cameraObject.AddComponent<Camera>();
    }

    /// <summary>
    /// Constructing a host without scripted input is the whole effect wanted here, so the result is
    /// discarded.
    /// </summary>
    public void Dispose() => _ = new EngineHost();

    /// <summary>
    /// Returns the first finished ripple pass in the current draw list, or null when the frame drew
    /// none.
    /// </summary>
    DrawCommand? RippleDraw()
    {
        foreach (DrawCommand c in m_Host.DrawList.Commands)
            if (c.Kind == DrawKind.ImageEffectEnd && c.Text == BuiltInShaders.Ripple) return c;
        return null;
    }

    /// <summary>
    /// Half the screen size becomes (0.5, 0.5), so the start point is stored as a fraction of the
    /// screen. One frame starts the clock and 20 more make 1 s, at which the wave has travelled
    /// 0.3.
    /// </summary>
    [Fact]
    public void PressingTheScreenStartsARippleThatSpreadsAndEndsAfterFiveSeconds()
    {
        var adder = new SceneObject("Ripples").AddComponent<AddRipper>();
        adder.mainCamera = m_Camera;
        adder.shader = Shader.Find(BuiltInShaders.Ripple);
        m_Input.MousePosition = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        m_Input.SetMouseButton(0, true);
        m_Host.Step(Frame);
        m_Input.SetMouseButton(0, false);

        var ripple = m_Camera.SceneObject.GetComponent<RipperPostEffect>()!;
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), ripple.startPos);
        m_Host.RunFrames(21, Frame); // it starts its clock on its first frame, one after the press
        DrawCommand draw = RippleDraw()!.Value;
        Assert.Equal(0.3f, draw.Shader!.Floats["_curWaveDis"], 3);
        Assert.Equal(120f, draw.Shader.Floats["_distanceFactor"]);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), draw.Shader.Vectors["_startPos"]);

        // a second press adds a second ripple beside the first
        m_Input.SetMouseButton(0, true);
        m_Host.Step(Frame);
        m_Input.SetMouseButton(0, false);
        var all = new List<RipperPostEffect>();
        m_Camera.SceneObject.GetComponents(all);
        Assert.Equal(2, all.Count);

        // The first ripple is now 21 + 1 + 79 = 101 frames past its press, or 100 past its clock
        // start, which is 5 s. The second has had under 4 s and stays.
        m_Host.RunFrames(79, Frame);
        m_Camera.SceneObject.GetComponents(all);
        Assert.Single(all); // the first one lived its five seconds
    }

    /// <summary>
    /// Presses three times more than the cap allows. The last press has i = MaxRipples + 2, and
    /// finding its X at the end of the component list shows that the oldest ripples were dropped.
    /// </summary>
    [Fact]
    public void QuickPressesKeepAtMostTheCapOfRipplesTheNewestLiving()
    {
        var adder = new SceneObject("Ripples").AddComponent<AddRipper>();
        adder.mainCamera = m_Camera;
        adder.shader = Shader.Find(BuiltInShaders.Ripple);
        var all = new List<RipperPostEffect>();
        for (int i = 0; i < AddRipper.MaxRipples + 3; i++)
        {
            m_Input.MousePosition = new Vector2(10f * i, 20f);
            m_Input.SetMouseButton(0, true);
            m_Host.Step(Frame);
            m_Input.SetMouseButton(0, false);
            // A frame with the button up makes the next press count as a new one.
            m_Host.Step(Frame);
        }
        m_Camera.SceneObject.GetComponents(all);
        Assert.Equal(AddRipper.MaxRipples, all.Count);
        Assert.Equal(10f * (AddRipper.MaxRipples + 2) / Screen.Width, all[^1].startPos.X, 4);
        int passes = 0;
        foreach (DrawCommand c in m_Host.DrawList.Commands)
            if (c.Kind == DrawKind.ImageEffectBegin) passes++;
        // Each living ripple costs one image pass, so the cap also limits the passes per frame.
        Assert.Equal(AddRipper.MaxRipples, passes);
    }

    /// <summary>
    /// A null result is not cached, so setting the shader later still yields a material; once made,
    /// the same material is returned again.
    /// </summary>
    [Fact]
    public void AMissingShaderGivesNoMaterialAndIsAskedAgainLater()
    {
        var effect = m_Camera.SceneObject.AddComponent<PostEffectBase>();
        Assert.Null(effect._Material);
        m_Host.Step(Frame);
        Assert.Null(RippleDraw());
        effect.shader = Shader.Find(BuiltInShaders.Ripple);
        Assert.Equal(BuiltInShaders.Ripple, effect._Material!.ShaderName);
        Assert.Same(effect._Material, effect._Material);
    }

    /// <summary>
    /// Fills in the fields while the object is inactive, so that enabling it sees the final grid,
    /// speed and delay.
    /// </summary>
    UVControl Sheet(int x, int y, float speed, bool hold = false, float delay = 0f)
    {
        var o = new SceneObject("Sheet");
        o.SetActive(false);
        o.AddComponent<SpriteRenderer>();
        var uv = o.AddComponent<UVControl>();
        (uv.x, uv.y, uv.speed, uv.boolHold, uv.delayTime) = (x, y, speed, hold, delay);
        o.SetActive(true);
        return uv;
    }

    /// <summary>
    /// At 8 frames a second on a 4 x 2 sheet, 0.125 s is frame 1: column 1 gives U 0.25 and row 0
    /// gives V -0.5. Frame 7 is column 3, row 1, hence 0.75 and -1. At 1 s the count of 8 wraps to
    /// 0, while holding turns 12 into 7.
    /// </summary>
    [Theory]
    [InlineData(false, 0.125f, 1, 0.25f, -0.5f)]
    [InlineData(false, 1.0f, 0, 0f, -0.5f)]   // wraps after one second
    [InlineData(true, 1.5f, 7, 0.75f, -1f)]   // holds the last frame
    public void SpriteSheetFramesRunLeftToRightThenDown(bool hold, float seconds, int frame, float u, float v)
    {
        var uv = Sheet(4, 2, 8f, hold);
        m_Host.Step(Frame); // the pending start happens on the first frame after enabling
        Assert.True(uv.started);
        float start = Time.RealtimeSinceStartup;
        // The extra millisecond carries the clock past the frame boundary, so rounding cannot
        // leave the index one short. Steps of 1/32 s overshoot by less than one sheet frame.
        while (Time.RealtimeSinceStartup - start < seconds + 1e-3f)
            m_Host.Step(0.0625f / 2f);
        Assert.Equal(frame, uv.runtimeIndex);
        Material m = uv.curMat!;
        Assert.Equal(new Vector2(0.25f, 0.5f), m.MainTextureScale);
        Assert.Equal(u, m.MainTextureOffset.X, 4);
        Assert.Equal(v, m.MainTextureOffset.Y, 4);
    }

    /// <summary>
    /// The 0.5 s delay runs on game time, so one frozen second does not start the sheet, and 0.55 s
    /// of running time does. Frames then advance on real time: 0.25 x 8 = 2.
    /// </summary>
    [Fact]
    public void AFrozenGameDelaysTheStartButNotTheFrames()
    {
        var uv = Sheet(4, 2, 8f, delay: 0.5f);
        Time.TimeScale = 0f;
        m_Host.RunFrames(20, Frame);
        Assert.False(uv.started);
        Assert.Equal(0, uv.runtimeIndex);
        Time.TimeScale = 1f;
        m_Host.RunFrames(11, Frame);
        Assert.True(uv.started);
        Time.TimeScale = 0f;
        m_Host.RunFrames(5, Frame); // 0.25 s of real time at 8 frames a second
        Assert.Equal(2, uv.runtimeIndex);
    }

    /// <summary>
    /// The component owns its material copy, so it has to release it; DestroyImmediate lets this be
    /// checked without another frame.
    /// </summary>
    [Fact]
    public void DestroyingASheetDestroysItsMaterialCopy()
    {
        var uv = Sheet(2, 2, 1f);
        Material copy = uv.curMat!;
        SceneObject.DestroyImmediate(uv);
        Assert.False(copy.IsAlive);
    }

    /// <summary>
    /// Starts lie 3 s apart: 2 s of clip plus 1 s idle, which is twice the delay of 0.5 set here.
    /// The 200 frames cover 10 s, enough for three starts.
    /// </summary>
    [Fact]
    public void AClipOfTwoSecondsWithAOneSecondPauseReplaysEveryThreeSeconds()
    {
        var o = new SceneObject("Blinker");
        var director = o.AddComponent<TimelineDirector>();
        director.Asset = new TimelineAsset("blink", 2f);
        o.AddComponent<AnimatCD>().delay = 0.5f;
        var starts = new List<float>();
        bool was = false;
        for (int i = 0; i < 200; i++)
        {
            m_Host.Step(Frame);
            // Records the change from stopped to playing, rounded to the 0.05 s frame grid to
            // remove accumulated float error.
            if (director.IsPlaying && !was) starts.Add(MathF.Round(Time.GameTime * 20f) / 20f);
            was = director.IsPlaying;
        }
        Assert.True(starts.Count >= 3);
        Assert.Equal(3f, starts[1] - starts[0], 2);
        Assert.Equal(3f, starts[2] - starts[1], 2);
    }
}
