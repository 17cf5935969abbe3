/*
 * Drives the confirmation pop-up and the tooltip through a real menu manager and checks what the
 * player would see. Each test builds its own MenuFixture, opens a menu, then advances frames by
 * hand, because closing, fading and answers take effect only as frames pass. Simulated mouse and
 * Escape input goes through the fixture rather than straight to the menus. Settle is called before
 * state is asserted where an open or close animation may still be running.
 */
using Movra;
using System.Numerics;
using Core.UI;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using S = Core.UI.GameMenu.State;

namespace Game.Tests.UI.Menus;

public class SharedMenuTests
{
    /// <summary>
    /// Searches inactive children too, so a hidden button such as a switched-off RejectButton is
    /// still found. Single throws when no button or more than one has the name, which makes a
    /// renamed or duplicated button fail the test at once.
    /// </summary>
    static MovraButton Button(GameMenu menu, string name) =>
        menu.SceneObject.GetComponentsInChildren<MovraButton>(true).Single(b => b.SceneObject.Name == name);

    [Theory]
    [InlineData("AcceptButton", true)]
    [InlineData("RejectButton", false)]
    public void TheConfirmationAnswerArrivesOneFrameAfterTheClick(string button, bool expected)
    {
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(new TestData());
        var answers = new List<bool>();
        var popup = f.Manager.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_HeaderLoc = "TXT_LoadConfirmHeader",
            m_BodyLoc = "TXT_LoadConfirmBody",
            m_OnClick = answers.Add,
        })!;
        f.Settle();
        Assert.Equal("Yes", Button(popup, "AcceptButton").SceneObject.GetComponentInChildren<Text>()!.Content);

        // The pointer rests on the button for one frame before the press, and press and release
        // each get their own frame, so the input code sees three separate states. The click counts
        // on the release frame.
        f.Input.MousePosition = MenuFixture.CentreOf(Button(popup, button));
        f.Frame();
        f.Input.SetMouseButton(0, true);
        f.Frame();
        f.Input.SetMouseButton(0, false);
        f.Frame(); // the click: the pop-up starts closing, the answer is not there yet
        Assert.Empty(answers);
        f.Frame(); // the answer arrives while the close animation plays
        Assert.Equal([expected], answers);
        f.Settle();
        Assert.Equal(S.Closed, popup.MenuState);
        Assert.Equal(S.Open, f.Menu<FullA>().MenuState);
        // Three more frames after closing show that the answer is not delivered a second time.
        f.Frames(3);
        Assert.Single(answers);
    }

    [Fact]
    public void EscapeClosesAConfirmationWithoutAnAnswerUnlessThePromptForbidsIt()
    {
        using var f = new MenuFixture();
        var answers = new List<bool>();
        var popup = f.Manager.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData { m_OnClick = answers.Add })!;
        f.Settle();
        f.Manager.OnBlackgroundClicked(); // the dimmer does nothing over a confirmation
        Assert.Equal(S.Open, popup.MenuState);
        f.Escape();
        f.Settle();
        Assert.Equal(S.Closed, popup.MenuState);
        Assert.Empty(answers);

        // the resume prompt only goes on from its answer
        f.Manager.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData
        {
            m_OnClick = answers.Add,
            m_CloseOnEscape = false,
            m_ShowRejectButton = false,
        });
        f.Settle();
        f.Escape();
        f.Settle();
        Assert.Equal(S.Open, popup.MenuState);
        Assert.False(Button(popup, "RejectButton").SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void TheTooltipStaysInsideTheScreenAtEveryCorner(float cornerX, float cornerY)
    {
        using var f = new MenuFixture();
        // a small target 10 px in from the corner of the screen
        var target = MenuStyle.NewRect("Target", f.Manager.MainCanvas!.Transform);
        target.AnchorMin = target.AnchorMax = new Vector2(cornerX, cornerY);
        target.SizeDelta = new Vector2(40f, 40f);
        // The offset points into the screen: an anchor of 0 gives +40, an anchor of 1 gives -40
        // and the middle gives 0.
        target.AnchoredPosition = new Vector2(cornerX < 0.5f ? 40f : cornerX > 0.5f ? -40f : 0f, cornerY < 0.5f ? 40f : cornerY > 0.5f ? -40f : 0f);
        f.Frame();

        var tooltip = f.Manager.OpenMenu<ToolTipMenu, TooltipMenuData>(new TooltipMenuData(target, "Iron Knuckles", "Hits hard.", null, false))!;
        var group = tooltip.Window!.SceneObject.GetComponent<CanvasGroup>()!;
        // The window is transparent when OpenMenu returns and must be fully opaque three frames
        // later, so it is not seen before it has been placed.
        Assert.Equal(0f, group.Alpha);
        f.Frames(3);
        Assert.Equal(1f, group.Alpha);
        Engine.Rect r = tooltip.Window.GetScreenRect();
        // Half a pixel of tolerance absorbs rounding in the conversion to screen coordinates.
        Assert.InRange(r.XMin, -0.5f, Screen.Width + 0.5f);
        Assert.InRange(r.XMax, -0.5f, Screen.Width + 0.5f);
        Assert.InRange(r.YMin, -0.5f, Screen.Height + 0.5f);
        Assert.InRange(r.YMax, -0.5f, Screen.Height + 0.5f);
        Assert.Equal(0, f.Manager.MenuStack.Count); // an overlay, never stacked
    }

    [Fact]
    public void PivotShiftsFollowTheOverhang()
    {
        using var f = new MenuFixture();
        var tooltip = f.Menu<ToolTipMenu>();
        // UpperLeft (px 0): a 200 wide window 40 beyond the right side; UpperRight (px 1): 50 beyond the left
        Assert.Equal(0.2f, tooltip.GetPivotMod(200f, 140f, 180f), 5);
        // The shift is the overhang divided by the window size: here -100 - (-150) = 50, and 50 /
        // 200 = 0.25.
        Assert.Equal(0.25f, tooltip.GetPivotMod(200f, -150f, -100f), 5);
        // A window of zero size gives 0 instead of dividing by zero.
        Assert.Equal(0f, tooltip.GetPivotMod(0f, -150f, -100f));
        // Here 5 - 10 = -5 means nothing overhangs, so the result stays at 0 rather than turning
        // negative.
        Assert.Equal(0f, tooltip.GetPivotMod(200f, 10f, 5f));
    }

    [Fact]
    public void AnAutoDisappearingTooltipClosesAfterTwoRealSecondsAtTimeScaleZero()
    {
        using var f = new MenuFixture();
        var target = MenuStyle.NewRect("Target", f.Manager.MainCanvas!.Transform);
        Time.TimeScale = 0f;
        var tooltip = f.Manager.OpenMenu<ToolTipMenu, TooltipMenuData>(new TooltipMenuData(target, "", "Desc", "Icons/gem", true))!;
        // An empty title switches its object off, so the lookup has to include inactive children.
        Assert.False(tooltip.SceneObject.GetComponentsInChildren<Text>(true).Single(t => t.SceneObject.Name == "Title").SceneObject.ActiveSelf);
        // The timeout must fall after frame 110 and by frame 125, with scaled time standing still
        // throughout.
        f.Frames(110);
        Assert.Equal(S.Open, tooltip.MenuState);
        f.Frames(15);
        Assert.Equal(S.Closed, tooltip.MenuState);
    }
}
