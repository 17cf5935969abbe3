/*
 * Builds the shop screen on a bare engine host, without the full boot, and gives tests helpers
 * that act through taps. The constructor signs in and registers the tables before it builds the
 * scene, then runs a frame before it takes the menu manager. A purchase goes through Buy, then
 * Answer if a confirmation is asked, then CloseReveal, and the last two fail unless their menu is
 * on top.
 */
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.UI;
using Game.Tests.Services;

namespace Game.Tests.UI.Hub;

// The shop screen over the small shop tables of the purchase tests (with their broken rows), on
// the "Menus" scene with the reveal, the refill offer and the gacha contents.
sealed class ShopScreenFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    public readonly Engine.Input.ScriptedInput Input = new();
    public readonly EngineHost Host;
    public readonly CapturingLogSink Log = new();
    public readonly MenuManager Menus;
    public readonly Harness.PlayerTaps Taps;

    public ShopScreenFixture()
    {
        Host = new EngineHost(Input);
        Taps = new Harness.PlayerTaps(Host, Input);
        FontMetrics.UseFixedModel();
        Engine.Logging.Log.AddSink(Log);
        ShopFixture.SignIn();
        ShopFixture.RegisterTables();
        // the shop list shows every row, so the broken ones say so in every test
        LogWatch.Expect("[ShopEntry] Shop SHOP_BadCost", "[ShopEntry] Shop SHOP_BadReward", "[GachaShopEntry] Gacha GACHA_Bad", "[GACHADATA] gacha resulted with a weight of 0");
        MenusScene.Build(new Func<Engine.Scenes.Transform, GameMenu>[]
        {
            ShopMenu.Create, UnboxMenu.Create, OORPopupMenu.Create, GachaContentMenu.Create, ItemContentMenu.Create,
        });
        // MenuManager.Instance is taken as not null right after this frame, so the scene must have
        // set it by then.
        Host.Step(Dt);
        Menus = MenuManager.Instance!;
        PurchasingManager.Instance.Init();
    }

    public ShopMenu OpenShop()
    {
        ShopMenu shop = Menus.OpenMenu<ShopMenu>()!;
        Frames(2);
        return shop;
    }

    public static IEnumerable<string> Shown(ShopMenu shop, ShopData.ShopTab tab) =>
        shop.Cells(tab).Where(c => c.SceneObject.ActiveSelf).Select(c => c.Data!.ID);

    /// <summary>
    /// Works only for a row the shop shows: Single throws when the row is hidden or appears twice
    /// in its tab.
    /// </summary>
    public static ShopEntry Cell(ShopMenu shop, string id) =>
        shop.Cells(ShopDB.Get(id)!.Tab).Single(c => c.SceneObject.ActiveSelf && c.Data!.ID == id);

    public void Frames(int n) => Host.RunFrames(n, Dt);

    // Taps a cell's price once its section has been scrolled to by its tab.
    public void Buy(ShopMenu shop, string id)
    {
        ShopEntry cell = Cell(shop, id);
        Taps.Tap(shop.TabSelectors[(int)cell.Data!.Tab]!, "the " + cell.Data.Tab + " tab");
        // The cell moves while the list scrolls, so its price is tapped only after the list has
        // stopped.
        Taps.Until(() => !shop.Scroll!.IsScrolling, "the list to come to rest");
        Taps.Tap(cell.CostButton!.Button!, id + "'s price");
    }

    public void Answer(bool accept)
    {
        // TryGetMenu also finds a registered menu that is closed, so the place on top of the stack
        // is checked as well.
        Assert.True(Menus.TryGetMenu(out ConfirmationPopupMenu? confirmation) && Menus.IsMenuOnTopOfStack(typeof(ConfirmationPopupMenu)), "no confirmation is shown");
        Taps.Tap(PurchasePathTests.Button(confirmation!, accept ? "AcceptButton" : "RejectButton"), accept ? "Yes" : "No");
    }

    public void CloseReveal()
    {
        Assert.True(Menus.TryGetMenu(out UnboxMenu? reveal) && Menus.IsMenuOnTopOfStack(typeof(UnboxMenu)), "no reveal is shown");
        // While the reveal is showing, its tap target is tapped first, and only then the close
        // button.
        if (reveal!.RevealShown)
            Taps.Tap(reveal.SceneObject.GetComponentsInChildren<Engine.UI.Button>(true).First(b => b.SceneObject.Name == "TapTarget"), "the reveal");
        Taps.Tap(PurchasePathTests.Button(reveal, "CloseButton"), "the reveal's OK");
    }

    /// <summary>
    /// The log is shared, so a sink left on it would go on collecting the entries of later tests.
    /// </summary>
    public void Dispose() => Engine.Logging.Log.RemoveSink(Log);
}
