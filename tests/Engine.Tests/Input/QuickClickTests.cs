using Engine.Input;
using InputState = Engine.Input.Input;

namespace Engine.Tests.Input;

public class QuickClickTests
{
    // Per frame: the button's down and up edges, held, and touch 0's phase (or none).
    private static List<string> Frames(EngineHost host, params Action[] beforeEach)
    {
        var seen = new List<string>();
        foreach (Action act in beforeEach)
        {
            act();
            host.Step(1f / 60f);
            string touch = InputState.TouchCount > 0 ? InputState.GetTouch(0).Phase.ToString() : "-";
            seen.Add((InputState.GetMouseButtonDown(0) ? "D" : "") + (InputState.GetMouseButtonUp(0) ? "U" : "") + (InputState.GetMouseButton(0) ? "H" : "") + "/" + touch);
        }
        return seen;
    }

    [Fact]
    public void AClickThatCameAndWentBetweenTwoFramesIsAPressThenAReleaseOnTheNext()
    {
        var input = new ScriptedInput();
        var host = new EngineHost(input);
        Assert.Equal(new[] { "DH/Began", "U/Ended", "/-" }, Frames(host, () => input.Click(), () => { }, () => { }));

        // a held press is reported as before; a second quick click while the first lets go comes next
        Assert.Equal(new[] { "DH/Began", "H/Stationary", "U/Ended", "DH/Began", "U/Ended" }, Frames(host,
            () => input.SetMouseButton(0, true), () => { }, () => { input.SetMouseButton(0, false); input.Click(); }, () => { }, () => { }));

        // two quick clicks a frame apart: each lands whole
        Assert.Equal(new[] { "DH/Began", "U/Ended", "DH/Began", "U/Ended" }, Frames(host,
            () => input.Click(), () => input.Click(), () => { }, () => { }));
    }
}
