/*
 * Drives the immediate-mode GUI through whole frames of scripted input. Each test keeps its
 * controls in a local Draw function that the driver runs once per frame, and finds click points
 * from the captions drawn in the previous pass. Input therefore has to be set before the frame
 * that should see it. State such as the text or the scroll position lives in the test's own
 * variables and is handed back in on each pass.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI.Immediate;

namespace Engine.Tests.UI.Immediate;

public sealed class GuiTests
{
    readonly GuiDriver m_Gui = new();

    [Fact]
    public void AButtonFiresOnceOnReleaseOverTheControlItWasPressedOn()
    {
        var fired = new List<bool>();
        // Only the result of "Go" is returned, so a true answer can't come from the other button.
        bool Draw()
        {
            Gui.Button("Other");
            return Gui.Button("Go");
        }
        // Click runs a frame to find the caption, one with the button down and one with it up, and
        // answers the last, the pass in which the button fires.
        Assert.True(m_Gui.Click("Go", Draw));
        Assert.False(m_Gui.Frame(Draw)); // nothing pressed any more

        // pressed on "Other", released over "Go": no click
        m_Gui.Input.MousePosition = GuiDriver.Locate(m_Gui.List, "Other");
        m_Gui.Input.SetMouseButton(0, true);
        m_Gui.Frame(Draw);
        m_Gui.Input.MousePosition = GuiDriver.Locate(m_Gui.List, "Go");
        m_Gui.Input.SetMouseButton(0, false);
        Assert.False(m_Gui.Frame(Draw));
    }

    [Fact]
    public void ATextFieldTakesTheKeyboardWhenClickedAndStopsAtItsMaximumLength()
    {
        string text = "12";
        // The field returns the edited text, and the assignment feeds it into the next pass;
        // without it each key would start again from "12".
        string Draw() => text = Gui.TextField(text, 4);
        m_Gui.Frame(Draw);
        m_Gui.Input.Tap(KeyCode.Alpha3);
        Assert.Equal("12", m_Gui.Frame(Draw)); // not focused yet

        m_Gui.Click("12", Draw);
        Assert.True(Gui.HasKeyboardFocus);
        // One key per frame: 3 gives "123", X gives "123x", and 9 is dropped because the limit of
        // 4 is reached.
        foreach (var key in new[] { KeyCode.Alpha3, KeyCode.X, KeyCode.Alpha9 })
        {
            m_Gui.Input.Tap(key);
            m_Gui.Frame(Draw);
        }
        Assert.Equal("123x", text);
        m_Gui.Input.Tap(KeyCode.Backspace);
        Assert.Equal("123", m_Gui.Frame(Draw));
        m_Gui.Input.Tap(KeyCode.Return);
        m_Gui.Frame(Draw);
        Assert.False(Gui.HasKeyboardFocus);
    }

    [Fact]
    public void GroupsFlowRowsAndColumnsAndReportTheirSizeToTheParent()
    {
        var rects = new List<Rect>();
        bool Draw()
        {
            // Clearing first keeps the indexes fixed if the function runs again: 0 and 1 are the
            // labels in the row, 2 the row itself, 3 the label below.
            rects.Clear();
            Gui.BeginHorizontal();
            Gui.Label("a", GuiOption.Width(50f), GuiOption.Height(20f)); rects.Add(Gui.LastRect);
            Gui.Space(10f);
            Gui.Label("b", GuiOption.Width(30f), GuiOption.Height(40f)); rects.Add(Gui.LastRect);
            Gui.EndHorizontal(); rects.Add(Gui.LastRect);
            Gui.Label("c", GuiOption.Width(70f), GuiOption.Height(20f)); rects.Add(Gui.LastRect);
            return true;
        }
        m_Gui.Frame(Draw);
        float s = Gui.Skin.Spacing;
        // The gap counts as an item of its own, so the skin's spacing is added on both sides of
        // it: 50 + s + 10 + s.
        Assert.Equal(rects[0].X + 50f + s + 10f + s, rects[1].X);
        Assert.Equal(rects[0].YMax, rects[1].YMax); // a row lines up its tops
        Assert.Equal(new Vector2(50f + 10f + 30f + 2f * s, 40f), rects[2].Size);
        // Here y grows upwards, so the lower control's YMax lies one spacing under the row's YMin.
        Assert.Equal(rects[2].YMin - s, rects[3].YMax); // the next control goes under the whole row
    }

    [Fact]
    public void AScrollViewScrollsByTheWheelWithinItsContentAndClipsHits()
    {
        var position = Vector2.Zero;
        bool Draw()
        {
            position = Gui.BeginScrollView(position, GuiOption.Width(200f), GuiOption.Height(100f));
            bool any = false;
            for (int i = 0; i < 10; i++) any |= Gui.Button("Row " + i, GuiOption.Height(30f));
            Gui.EndScrollView();
            return any;
        }
        m_Gui.Frame(Draw);
        m_Gui.Input.MousePosition = GuiDriver.Locate(m_Gui.List, "Row 0");
        m_Gui.Input.Scroll = -1f;
        m_Gui.Frame(Draw);
        Assert.Equal(Gui.Skin.ScrollStep, position.Y);
        m_Gui.Input.Scroll = -100f;
        m_Gui.Frame(Draw);
        // Ten rows of 30 with nine gaps make the content, and the view is 100 less its padding
        // above and below. The farthest scroll is the difference, where the oversized wheel step
        // must stop.
        float content = 10f * 30f + 9f * Gui.Skin.Spacing, view = 100f - 2f * Gui.Skin.ScrollView.Padding;
        Assert.Equal(content - view, position.Y, 3);

        // "Row 0" is scrolled out of view: a click where it is drawn does not reach it
        Assert.False(m_Gui.Click("Row 0", Draw));
    }

    [Fact]
    public void MisuseThrowsWithAWayToFixIt()
    {
        Assert.Throws<InvalidOperationException>(() => Gui.Button("outside a pass"));
        // The exception is caught inside the pass, so the row can still be closed and the pass can
        // end normally.
        var e = m_Gui.Pass(() =>
        {
            Gui.BeginHorizontal();
            var ex = Record.Exception(Gui.EndVertical);
            Gui.EndHorizontal();
            return ex;
        });
        Assert.Contains("BeginVertical", Assert.IsType<InvalidOperationException>(e).Message);
        // This group is left open, so the error comes when the pass ends, and the pass must still
        // count as over afterwards.
        Assert.Throws<InvalidOperationException>(() => m_Gui.Pass(() => { Gui.BeginVertical(); return 0; }));
        Assert.False(Gui.InPass);
    }

    [Fact]
    public void TheSystemLogsAFailingClientAndClosesWhatItLeftOpen()
    {
        LogWatch.Expect("Client.OnGUI: FormatException: bad level");
        var log = new Engine.Logging.CapturingLogSink();
        // The sink is added to a static log, so the finally block has to remove it or later tests
        // would go on writing to it.
        Engine.Logging.Log.AddSink(log);
        try
        {
            var system = m_Gui.Host.GetSystem<GuiSystem>();
            var after = new Client(() => Gui.Label("after"));
            // The failing client is added first and leaves a row open; the second can be called
            // once only if the system carries on after the error.
            system.Add(new Client(() => { Gui.BeginHorizontal(); throw new FormatException("bad level"); }));
            system.Add(after);
            m_Gui.Host.Step(1f / 60f);
            Assert.Contains(log.Entries, e => e.Message.Contains("bad level", StringComparison.Ordinal));
            Assert.Equal(1, after.Calls);
            Assert.False(Gui.InPass);
        }
        finally { Engine.Logging.Log.RemoveSink(log); }
    }

    sealed class Client(Action draw) : IGuiClient
    {
        public int Calls;

        public void OnGUI()
        {
            // Counted before drawing, so a call that throws is counted too.
            Calls++;
            draw();
        }
    }
}
