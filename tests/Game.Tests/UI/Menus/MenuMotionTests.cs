using System.Numerics;
using Core.UI;
using Engine.Timing;
using Engine.UI;
using Movra;
using S = Core.UI.GameMenu.State;

namespace Game.Tests.UI.Menus;

// The menus' authored animations with their real durations: the menu kinds' presets, the dimmer's
// fades and the buttons' feel.
public class MenuMotionTests
{
    static TestData Data(string name) => new() { Name = name };

    static float Alpha(Engine.Scenes.Component c) => c.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    static float ScaleOf(Engine.Scenes.Component c) => c.Transform.LocalScale.X;

    [Fact]
    public void APopupOpensInFullWhileTheGameIsFrozen()
    {
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Settle();
        Time.TimeScale = 0f;

        var pop = f.Manager.OpenMenu<PopA, TestData>(Data("p"))!;
        Assert.Equal(S.Opening, pop.MenuState);
        Assert.Equal(0.9f, ScaleOf(pop), 3);
        Assert.Equal(0f, Alpha(pop));
        Assert.Equal(0f, Alpha(f.Dimmer));

        // a hitch advances the animation by 1/15 s only
        f.Host.Step(0.5f);
        Assert.Equal(S.Opening, pop.MenuState);
        Assert.InRange(Alpha(pop), 0.1f, 0.9f);

        f.Frames(8); // 0.2 s of its 0.28 s
        Assert.Equal(S.Opening, pop.MenuState);
        f.Frames(5);
        Assert.Equal(S.Open, pop.MenuState);
        Assert.Equal(1f, ScaleOf(pop));
        Assert.Equal(1f, Alpha(pop));
        Assert.Equal(1f, Alpha(f.Dimmer));
        Assert.Equal(S.Defocused, f.Menu<FullA>().MenuState);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void AFullscreenMenuSlidesBackToTheSamePlaceHoweverItsRunsAreCut()
    {
        using var f = new MenuFixture();
        var menu = f.Manager.OpenMenu<FullA, TestData>(Data("a"))!;
        var rect = (RectTransform)menu.Transform;
        f.Frames(6);
        Assert.InRange(rect.AnchoredPosition.Y, -80f, -1f); // rising from below
        Assert.InRange(Alpha(menu), 0.1f, 0.9f);

        menu.CloseMenu(); // cut short: the close starts from the rest place
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        f.Frames(6);
        Assert.Equal(S.Closing, menu.MenuState);
        Assert.True(rect.AnchoredPosition.Y < -1f);
        f.Settle();
        Assert.Equal(S.Closed, menu.MenuState);
        Assert.False(menu.SceneObject.ActiveSelf);

        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Settle();
        Assert.Equal(S.Open, menu.MenuState);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1f, Alpha(menu));
        Assert.Equal(Vector3.One, menu.Transform.LocalScale);
    }

    [Fact]
    public void AMenuOpenedAgainMidOpenStaysOpeningUntilItsNewRunEnds()
    {
        using var f = new MenuFixture();
        var a = f.Manager.OpenMenu<FullA, TestData>(Data("a"))!;
        f.Manager.OpenMenu<FullB, TestData>(Data("b")); // FullA goes to the background mid-open
        f.Menu<FullB>().CloseMenu();
        f.Frames(13); // FullB's close has ended and FullA opens again; its first open would still run
        Assert.Equal(S.Opening, a.MenuState);
        f.Settle();
        Assert.Equal(S.Open, a.MenuState);
    }

    [Fact]
    public void TheDimmerStaysDarkBetweenPopupsAndFadesOutWithTheLast()
    {
        using var f = new MenuFixture();
        f.Manager.OpenMenu<FullA, TestData>(Data("a"));
        f.Manager.OpenMenu<PopA, TestData>(Data("p"));
        f.Settle();
        f.Manager.OpenMenu<PopB, TestData>(Data("q"));
        f.Frames(3);
        Assert.Equal(1f, Alpha(f.Dimmer)); // it moves under the new pop-up without fading

        f.Menu<PopB>().CloseMenu();
        f.Frames(3);
        Assert.Equal(1f, Alpha(f.Dimmer)); // PopA takes it over
        f.Settle();
        Assert.Equal(1f, Alpha(f.Dimmer));
        Assert.Equal(1999, f.Dimmer.SortingOrder);

        f.Menu<PopA>().CloseMenu();
        f.Frames(5);
        Assert.True(f.DimmerShown);
        Assert.InRange(Alpha(f.Dimmer), 0.01f, 0.9f);
        f.Settle();
        Assert.False(f.DimmerShown);

        // a full-screen menu over the pop-up, then closed: the restored pop-up's dimmer fades back in
        f.Manager.OpenMenu<PopA, TestData>(Data("p"));
        f.Manager.OpenMenu<FullB, TestData>(Data("b"));
        f.Settle();
        f.Menu<FullB>().CloseMenu();
        f.Settle();
        Assert.True(f.DimmerShown);
        Assert.Equal(1f, Alpha(f.Dimmer));
    }

    [Fact]
    public void AButtonSqueezesWhileHeldAndSpringsBackWhenLetGo()
    {
        using var f = new MenuFixture();
        var popup = f.Manager.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData())!;
        f.Settle();
        var accept = popup.SceneObject.GetComponentsInChildren<MovraButton>().Single(b => b.SceneObject.Name == "AcceptButton");

        f.Input.MousePosition = MenuFixture.CentreOf(accept);
        f.Frame();
        f.Input.SetMouseButton(0, true);
        f.Frame();
        f.Frames(20);
        Assert.Equal(0.92f, ScaleOf(accept), 3);

        f.Input.MousePosition = Vector2.Zero; // off the button, then let go: no click
        f.Frame();
        f.Input.SetMouseButton(0, false);
        f.Frames(4);
        Assert.True(ScaleOf(accept) > 0.95f);
        f.Settle();
        Assert.Equal(1f, ScaleOf(accept));
        Assert.Equal(S.Open, popup.MenuState);
    }
}
