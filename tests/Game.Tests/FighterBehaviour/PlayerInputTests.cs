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
    public void KeysAndPointerHalvesAllReachTheThrottledEntryAndBlockInputStopsThem()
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

        m_F.Seconds(0.4f);
        input.blockInput = true;
        // the HUD's side areas take clicks over the field; a kill pose blocks them alongside
        if (Core.UI.MenuManager.Instance?.TryGetMenu(out BattleHudMenu? hud) == true)
            hud!.SetBlockArrows(true);
        keys.Tap(Engine.Input.KeyCode.D);
        Click(keys, 10f);
        Assert.Equal(5, idle.Sides.Count);
    }
}
