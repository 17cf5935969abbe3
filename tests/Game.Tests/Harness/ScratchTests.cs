/*
 * Presses the battle pass close button and reports, through the message of Assert.Fail, what lay
 * on top at its point beforehand and the menu state before and after the press.
 */
using Core.UI;
using Game.Tests.UI.Hub;

namespace Game.Tests.Harness;

public class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        using var f = new HubLiveFixture();
        LiveEventsMenu events = f.OpenEvents();
        f.Press(events.BattlePassButton);
        var pass = f.Menu<BattlePassMenu>();
        var close = PlayerTaps.Named(pass, "CloseButton");
        var pt = PlayerTaps.PointOf(close);
        var top = PlayerTaps.TopAt(pt);
        // Climbs the Transform parents and reverses the names, giving a root-first path, or an
        // empty one for null.
        string Path(Engine.Scenes.SceneObject? o) { var l = new List<string>(); for (var t = o?.Transform; t != null; t = t.Parent) l.Add(t.SceneObject.Name); l.Reverse(); return string.Join("/", l); }
        var msg = "point " + pt + " top " + Path(top) + " state " + pass.MenuState + " active " + ((Movra.MovraButton)close).IsActive;
        f.Press(pass, "CloseButton");
        msg += " | after: state " + pass.MenuState + " top " + f.Menus.TopMenu;
        Assert.Fail(msg);
    }
}
