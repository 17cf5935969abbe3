/*
 * Tests the using-style wrappers around the immediate GUI's layout groups. Drawing runs inside
 * CheatGui.Frame, and the checks cover nested use of a shared scope object, closing after an
 * exception, and the scroll position passed back by reference.
 */
using System.Numerics;
using Core.UI;
using Engine.UI.Immediate;

namespace Game.Tests.UI.Menus;

public sealed class LayoutScopeTests
{
    readonly CheatGui m_Gui = new();

    [Fact]
    public void ScopesReturnTheirSharedInstanceAndCloseAlsoWhenDrawingFails()
    {
        m_Gui.Frame(() =>
        {
            var h = UsableHorizontalGUI.Use();
            Assert.Same(h, UsableHorizontalGUI.Use());
            h.Dispose();
            // The two Use calls opened two groups through one shared object, so it takes two
            // Dispose calls to close both.
            h.Dispose();
            Action row = () =>
            {
                using (UsableVerticalGUI.Use())
                using (UsableHorizontalGUI.Use())
                    throw new FormatException("row");
            };
            // The exception leaves through both using blocks, which close the inner horizontal
            // group and then the vertical one before it is recorded.
            var failed = Record.Exception(row);
            Assert.IsType<FormatException>(failed);
            Gui.Label("after"); // the pass carries on at the top level; EndPass would throw if not
        });
    }

    [Fact]
    public void TheScrollScopeWritesBackThePositionTheViewReports()
    {
        var position = new Vector2(0f, 500f); // beyond the content: clamped
        void Draw()
        {
            using (UsableScrollRectGUI.Use(ref position, GuiOption.Width(200f), GuiOption.Height(100f)))
                for (int i = 0; i < 8; i++) Gui.Label("Row " + i, GuiOption.Height(30f));
        }
        m_Gui.Frame(Draw);
        m_Gui.Frame(Draw);
        // Eight rows of 30 with seven gaps make up the content, and the view loses its padding at
        // both ends of the 100 height. The difference is the furthest scroll position, to which
        // the starting 500 is cut.
        float content = 8f * 30f + 7f * Gui.Skin.Spacing, view = 100f - 2f * Gui.Skin.ScrollView.Padding;
        Assert.Equal(content - view, position.Y, 3);

        m_Gui.Input.MousePosition = CheatGui.Locate(m_Gui.List, "Row 7");
        m_Gui.Input.Scroll = 1f;
        m_Gui.Frame(Draw);
        // One unit of wheel input with the pointer over a visible row moves the view up from the
        // end by one ScrollStep.
        Assert.Equal(content - view - Gui.Skin.ScrollStep, position.Y, 3);
    }
}
