using System.Numerics;
using Engine.Timing;

namespace Game.Tests.FighterBehaviour;

public class PlayerInputTests : IDisposable
{
    private readonly FightFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    // Tap times in seconds after the first tap, against the taps the throttle lets through.
    [Theory]
    [InlineData(new[] { 0f, 0.3f }, new[] { true, false })]
    [InlineData(new[] { 0f, 0.33f }, new[] { true, true })]
    [InlineData(new[] { 0f, 0.32f }, new[] { true, false })] // exactly the interval is too soon
    [InlineData(new[] { 0f, 0.2f, 0.4f }, new[] { true, false, true })] // a dropped tap does not restart the wait
    [InlineData(new[] { 0f, 0.2f, 0.33f, 0.5f, 0.7f }, new[] { true, false, true, false, true })]
    public void TheThrottleDropsTapsThatComeTooSoon(float[] at, bool[] accepted)
    {
        var p = m_F.Recorder();
        m_F.Frame();
        var idle = p.CurrentState<FightFixture.TapRecorder>()!;
        double start = Time.GameTimeAsDouble;
        var got = new List<bool>();
        foreach (float t in at)
        {
            // step the clock to the tap's moment exactly, in one frame
            float wait = (float)(start + t - Time.GameTimeAsDouble);
            if (wait > 0f)
                m_F.Ui.Host.Step(wait);
            int before = idle.Sides.Count;
            p.OnInputEvent(true);
            got.Add(idle.Sides.Count > before);
        }
        Assert.Equal(accepted, got);
    }

    private void Click(Engine.Input.ScriptedInput input, float x)
    {
        input.MousePosition = new Vector2(x, 500f);
        input.SetMouseButton(0, true);
        m_F.Frame();
        input.SetMouseButton(0, false);
        m_F.Frame();
    }

    [Fact]
    public void KeysAndPointerHalvesAllReachTheThrottledEntryThroughTheInputGate()
    {
        var p = m_F.Recorder();
        var input = p.SceneObject.GetComponent<MachineInput>()!;
        var keys = new Engine.Input.ScriptedInput();
        Engine.Input.Input.Source = keys;
        m_F.Frame();
        var idle = p.CurrentState<FightFixture.TapRecorder>()!;

        keys.Tap(Engine.Input.KeyCode.LeftArrow);
        m_F.Frame();
        m_F.Seconds(0.4f);
        keys.Tap(Engine.Input.KeyCode.D);
        keys.Tap(Engine.Input.KeyCode.A); // one tap per frame: the left key wins
        m_F.Frame();
        m_F.Seconds(0.4f);
        keys.Tap(Engine.Input.KeyCode.RightArrow);
        m_F.Frame();
        keys.Tap(Engine.Input.KeyCode.A); // within the throttle
        m_F.Frame();
        m_F.Seconds(0.4f);
        Click(keys, Engine.Rendering.Screen.Width * 0.8f);
        m_F.Seconds(0.4f);
        Click(keys, Engine.Rendering.Screen.Width * 0.2f);
        Assert.Equal(new[] { true, true, false, false, true }, idle.Sides);

        // a click pressed and released between two frames still lands
        m_F.Seconds(0.4f);
        keys.Click();
        m_F.Frame();
        m_F.Frame();
        Assert.Equal(6, idle.Sides.Count);

        // a frozen battle (a menu over it) and a hold (a cut-scene, a kill pose) shut every route
        m_F.Seconds(0.4f);
        Time.TimeScale = 0f;
        Assert.True(input.blockInput);
        keys.Tap(Engine.Input.KeyCode.D);
        m_F.Frame();
        Click(keys, 10f);
        Time.TimeScale = 1f;
        PlayerInputGate.Set(PlayerInputGate.Hold.CutScene, true);
        keys.Tap(Engine.Input.KeyCode.A);
        m_F.Frame();
        Click(keys, 10f);
        Assert.Equal(6, idle.Sides.Count);
        PlayerInputGate.Set(PlayerInputGate.Hold.CutScene, false);
        keys.Tap(Engine.Input.KeyCode.A);
        m_F.Frame();
        Assert.Equal(7, idle.Sides.Count);
    }
}
