/*
 * Drives the shop, talent and equipment screens as a player would, in a game booted anew for each
 * test. Taps keeps one pointer per launch and Open uses it to press a navigation button and hand
 * back the screen that came up. The tests then tap the screen's own buttons and compare its texts
 * with the static managers and PlayerProfile. BootToHub has to come before the first tap or menu
 * lookup. Many steps build on the counts and levels left by the step before, so their order
 * matters.
 */
using System.Globalization;
using Brackwater.Managers;
using Core.UI;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.UI.Hub;

// The hub screens in the running game: opened from the real navigation bar, used, closed back.
public class HubScreensTests
{
    private static MenuManager Menus => MenuManager.Instance!;

    // One pointer per launch: the input last handed to the engine is the one it reads.
    private static PlayerTaps Taps(BootFixture boot)
    {
        // On a thread's first call s_Taps is null, which also differs from the host, so one check
        // covers both the first use and a new launch.
        if (s_Taps?.Host != boot.Host)
            s_Taps = (boot.Host, new PlayerTaps(boot.Host, new Engine.Input.ScriptedInput()));
        return s_Taps.Value.Taps;
    }

    /// <summary>
    /// Kept per thread, so tests on parallel threads do not replace each other's pointer. It starts
    /// as null on each thread and has no initializer, since one would run on the first thread only.
    /// </summary>
    [ThreadStatic] private static (Engine.EngineHost Host, PlayerTaps Taps)? s_Taps;

    /// <summary>
    /// Needs the navigation bar to be reachable, and T to be the screen behind navIndex. A wrong
    /// pair fails at the check of the top menu, before a menu is returned.
    /// </summary>
    private static T Open<T>(BootFixture boot, int navIndex) where T : GameMenu
    {
        Assert.True(Menus.TryGetMenu(out MenuMain? main));
        Taps(boot).Tap(main!.NavButtons[navIndex], "the bar's " + MenuMain.ButtonCaptions[navIndex]);
        Assert.True(Menus.IsMenuOnTopOfStack(typeof(T)), typeof(T).Name + " is not on top");
        Assert.True(Menus.TryGetMenu(out T? menu));
        return menu!;
    }

    [Fact]
    public void EveryScreenTheHubScreensOpenIsRegistered()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Type[] screens =
        {
            typeof(ShopMenu), typeof(TalentMenu), typeof(EquipmentMenu), typeof(EquipmentPopupMenu), typeof(UnboxMenu), typeof(OORPopupMenu), typeof(OORChatPopupMenu),
            typeof(ItemContentMenu), typeof(GachaContentMenu), typeof(InventoryMenu), typeof(ConfirmDismantlePopupMenu), typeof(CharacterChatMenu), typeof(ShowImageMenu),
        };
        foreach (Type screen in screens)
            Assert.True(Menus.TryGetMenu(screen, out _), screen.Name + " is not registered");
        // These pairs of index and screen are what the tests calling Open rely on.
        Assert.Equal(typeof(ShopMenu), MenuMain.TargetMenu(MenuMain.ShopIndex));
        Assert.Equal(typeof(TalentMenu), MenuMain.TargetMenu(MenuMain.TalentIndex));
        Assert.Equal(typeof(EquipmentMenu), MenuMain.TargetMenu(MenuMain.EquipmentIndex));
    }

    [Fact]
    public void ShopTalentsAndGearOpenFromTheNavigationBarAndCloseBackToTheHub()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        foreach ((int nav, Type type) in new[]
        {
            (MenuMain.ShopIndex, typeof(ShopMenu)), (MenuMain.TalentIndex, typeof(TalentMenu)), (MenuMain.EquipmentIndex, typeof(EquipmentMenu)),
        })
        {
            Assert.True(Menus.TryGetMenu(out MenuMain? main));
            Taps(boot).Tap(main!.NavButtons[nav], "the bar's " + MenuMain.ButtonCaptions[nav]);
            Assert.True(Menus.IsMenuOnTopOfStack(type), type.Name + " is not on top");
            Assert.True(Menus.TryGetMenu(type, out GameMenu? menu));
            Taps(boot).Tap(PurchasePathTests.Button(menu!, "CloseButton"), type.Name + "'s X");
            // Only the screen itself may close: the hub's main menu and top bar stay open beneath
            // it, and the next round needs that bar for its tap.
            Assert.False(menu!.IsOpen());
            Assert.True(Menus.IsMenuOpen<MenuMain>());
            Assert.True(Menus.IsMenuOpen<TopHudMenu>());
        }
        // Read once at the end, so it covers the boot and all three round trips.
        Assert.DoesNotContain(boot.Logs.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void TalentsAreBoughtLevelByLevelAgainstTheirCost()
    {
        using var boot = new BootFixture();
        BreadcrumbManager.Instance.AddBreadcrumb(BreadcrumbTags.TALENT_TAG, "TAL_Atk");
        boot.BootToHub();
        // The tag has to be active when the screen opens, or the check after it would pass without
        // anything having been cleared.
        BreadcrumbManager.Instance.AddBreadcrumb(BreadcrumbTags.TALENT_TAG, "TAL_Atk");
        TalentMenu talents = Open<TalentMenu>(boot, MenuMain.TalentIndex);
        // Opening the screen is enough to clear the tag; no talent has been tapped yet.
        Assert.False(BreadcrumbManager.Instance.BreadcrumbIsActive(BreadcrumbManager.Hash(BreadcrumbTags.TALENT_TAG)));

        // never bought: level 0, the value at level 0, the first level's value as the increase and its cost
        Assert.Equal("TAL_Atk", talents.SelectedTalent!.ID);
        Assert.Equal("Attack +0\n(next level: +10)", talents.TalentDesc);
        // Fails on two active cost entries as well as on none, then returns the one found.
        ItemEntry cost = Assert.Single(talents.CostItems, c => c.SceneObject.ActiveSelf);
        Assert.Equal("Scroll_Talent", cost.Item!.ID);
        Assert.True(talents.BuyButton!.SceneObject.ActiveSelf);
        Assert.All(Cells(talents), c => Assert.Equal("0", c.LevelText));

        Taps(boot).Tap(talents.BuyButton!.Button!, "the talent's price");
        // The 2 scrolls left over set up the next steps: they are too few for TAL_AutoBattle,
        // while 3 more make 5 and are enough. A price change outside 3 to 5 for that talent breaks
        // this test.
        Assert.Equal(2, PlayerProfile.Instance.ItemCount("Scroll_Talent"));
        Assert.Equal(1, TalentManager.Instance.TalentLevel("TAL_Atk"));
        Assert.Equal("Attack +10\n(next level: +10)", talents.TalentDesc);
        Assert.Equal("1", Cells(talents).Single(c => c.Data!.ID == "TAL_Atk").LevelText);

        // a next value of 0 shows no increase; unaffordable, the purchase changes nothing
        TalentData auto = TalentDB.Get("TAL_AutoBattle")!;
        talents.SelectTalent(auto);
        Assert.Equal("Unlocks automatic battle", talents.TalentDesc);
        // The button can still be tapped when the price is not met, so the refusal has to come
        // from the purchase: both the level and the scrolls must stay as they were.
        Taps(boot).Tap(talents.BuyButton!.Button!, "the talent's price");
        Assert.Equal(0, TalentManager.Instance.TalentLevel("TAL_AutoBattle"));
        Assert.Equal(2, PlayerProfile.Instance.ItemCount("Scroll_Talent"));

        // at its top level: no buy button
        PlayerProfile.Instance.AddItem("Scroll_Talent", 3);
        Taps(boot).Tap(talents.BuyButton!.Button!, "the talent's price");
        Assert.Equal(1, TalentManager.Instance.TalentLevel("TAL_AutoBattle"));
        // TAL_AutoBattle has a single level, so this first purchase already reaches the top.
        Assert.False(talents.BuyButton.SceneObject.ActiveSelf);
        Assert.Equal("Unlocks automatic battle", talents.TalentDesc);
        Assert.Equal(new[] { "Offense", "Defense" }, talents.Entries.Where(g => g.SceneObject.ActiveSelf).Select(g => g.CategoryTitle));
    }

    [Fact]
    public void TheTalentTooltipClosesOnATapAndWithItsScreen()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        PlayerTaps taps = Taps(boot);
        TalentMenu talents = Open<TalentMenu>(boot, MenuMain.TalentIndex);
        // Kept for the whole test and tapped again after the screen was closed and reopened, so it
        // relies on the menu reusing its objects.
        Movra.MovraButton info = PurchasePathTests.Button(talents, "InfoButton");
        Assert.True(Menus.TryGetMenu(out ToolTipMenu? tip));

        taps.Tap(info, "the talents' ?");
        // Checks that the tooltip belongs to this button, not merely that some tooltip is open.
        Assert.True(tip!.IsShownFor(info.Transform));
        taps.Tap(tip.Window!, "the tooltip");
        Assert.False(tip.IsOpen());

        // left open, it goes with the screen, by its X or by Escape, and nothing covers PLAY
        taps.Tap(info, "the talents' ?");
        // The tooltip is still open during this tap, so it must not cover the X.
        taps.Tap(PurchasePathTests.Button(talents, "CloseButton"), "the talents' X");
        Assert.False(tip.IsOpen());
        Open<TalentMenu>(boot, MenuMain.TalentIndex);
        taps.Tap(info, "the talents' ?");
        // A single Escape has to take away both the screen and its tooltip, or PLAY would not be
        // reachable below.
        taps.Escape();
        Assert.False(tip.IsOpen());
        Assert.True(Menus.TryGetMenu(out LevelSelectMenu? levels));
        Assert.True(PlayerTaps.Reachable(levels!.PlayButton!.Button!));
        Assert.Empty(boot.Logs.Messages(Engine.Logging.LogLevel.Error));
    }

    /// <summary>
    /// Flattens the cells of the category groups into one sequence and leaves out those switched
    /// off, so the checks see only cells in use.
    /// </summary>
    private static IEnumerable<TalentEntry> Cells(TalentMenu menu) =>
        menu.Entries.SelectMany(g => g.Cells).Where(c => c.SceneObject.ActiveSelf);

    [Fact]
    public void ReadoutsFollowTheInventoryWhileActiveAndTheEnergyTimerShowsBelowTheCap()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(Menus.TryGetMenu(out TopHudMenu? hud));
        var energy = (EnergyReadoutEntry)hud!.EnergyReadout!;
        Assert.Equal("5/5", energy.CountText);
        Assert.False(energy.TimerShown);

        PlayerProfile.Instance.RemoveItem("Energy", 1);
        // The readout is read only after a couple of frames, to give the count and the timer time
        // to follow the change.
        boot.Host.RunFrames(2, BootFixture.Dt);
        Assert.Equal("4/5", energy.CountText);
        Assert.True(energy.TimerShown);
        // Checks the form, three groups of two digits, and not the remaining time.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", energy.TimerText);
        // a purchase above the cap hides it as well
        PlayerProfile.Instance.AddItem("Energy", 3);
        boot.Host.RunFrames(1, BootFixture.Dt);
        // 4 and 3 make 7: the count is not cut down to the cap of 5, and with nothing left to
        // refill the timer goes.
        Assert.Equal("7/5", energy.CountText);
        Assert.False(energy.TimerShown);

        var readout = InventoryReadoutEntry.Create(hud.SafeAreaTransform!, "Probe", System.Numerics.Vector2.Zero);
        readout.Init("Diamond");
        // Repeating Init with the same item must leave the readout working as after the first
        // call.
        readout.Init("Diamond");
        Assert.Equal("Diamond", readout.Data!.ID);
        Assert.Equal(PlayerProfile.Instance.ItemCount("Diamond").ToString(CultureInfo.InvariantCulture), readout.CountText);
        string before = readout.CountText;
        readout.SceneObject.SetActive(false);
        PlayerProfile.Instance.AddItem("Diamond", 7);
        readout.SceneObject.SetActive(true);
        // While inactive the readout misses the 7 diamonds, and switching it on does not catch up
        // by itself: the old text stays until the next change.
        Assert.Equal(before, readout.CountText);
        PlayerProfile.Instance.AddItem("Diamond", 1);
        // The next change brings the full count, not just its own step: from a start of n the text
        // goes from n to n + 8. No frame is run in between, so the text must follow at once.
        Assert.Equal(PlayerProfile.Instance.ItemCount("Diamond").ToString(CultureInfo.InvariantCulture), readout.CountText);
    }
}
