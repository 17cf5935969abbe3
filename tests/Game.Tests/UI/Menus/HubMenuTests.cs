/*
 * Tests the hub's top bar, the reward reveal and the dismantle pop-up inside a full menu scene.
 * Open builds a MenuFixture with these menus added and then registers the item tables. The tests
 * drive the menus through the manager and by clicking their buttons, and step frames where a
 * close, a refocus or a delayed answer needs time to take effect. Cells and readouts are judged by
 * their active state, since hidden ones stay in the scene.
 */
using Core.UI;
using S = Core.UI.GameMenu.State;

namespace Game.Tests.UI.Menus;

public class HubMenuTests
{
    /// <summary>
    /// The menus are created while the fixture is constructed, before the tables exist, so the
    /// tables only have to be there by the time a menu is opened with data.
    /// </summary>
    static MenuFixture Open()
    {
        var f = new MenuFixture(
            TopHudMenu.Create, UnboxMenu.Create, ConfirmDismantlePopupMenu.Create,
            MenuFixture.Make<EquipmentMenu>, MenuFixture.Make<EquipmentPopupMenu>, MenuFixture.Make<TalentMenu>, MenuFixture.Make<SettingsMenu>);
        EntryTables.Register();
        return f;
    }

    [Fact]
    public void TheTopBarFollowsTheMenuOpenedOrRefocused()
    {
        using var f = Open();
        var bar = f.Manager.OpenMenu<TopHudMenu>()!;
        // Local functions rather than stored values, so each assertion reads the readout's current
        // state after the latest menu change.
        bool Crafting() => bar.CraftingReadout!.SceneObject.ActiveSelf;
        bool Talent() => bar.TalentReadout!.SceneObject.ActiveSelf;
        Assert.False(Crafting() || Talent());
        Assert.False(bar.EventReadout!.SceneObject.ActiveSelf); // no currency event runs

        f.Manager.OpenMenu<EquipmentMenu>();
        Assert.True(Crafting());
        f.Manager.OpenMenu<EquipmentPopupMenu>();
        Assert.True(Crafting());
        f.Manager.OpenMenu<ConfirmationPopupMenu, ConfirmationMenuData>(new ConfirmationMenuData());
        Assert.False(Crafting());
        f.Manager.CloseMenu<ConfirmationPopupMenu>();
        // The readout comes back only through the refocus of the equipment pop-up underneath, so
        // the close is given time to finish first.
        f.Settle();
        Assert.True(Crafting()); // the refocused pop-up is announced as opened again

        // a tooltip changes nothing
        f.Manager.OpenMenu<ToolTipMenu, TooltipMenuData>(new TooltipMenuData(null, "t", "d", null, false));
        Assert.True(Crafting());

        f.Manager.OpenMenu<TalentMenu>();
        Assert.False(Crafting());
        Assert.True(Talent());

        // the settings button opens the settings
        var settings = bar.SceneObject.GetComponentsInChildren<Movra.MovraButton>(true).Single(b => b.SceneObject.Name == "SettingsButton");
        settings.DoClick();
        Assert.True(f.Manager.IsMenuOpen<SettingsMenu>());

        // a reset closes the bar, which then stops following
        f.Manager.ResetMenus();
        // The equipment menu would normally show the crafting readout; that it stays hidden proves
        // the closed bar no longer reacts.
        f.Manager.OpenMenu<EquipmentMenu>();
        Assert.False(Crafting());
    }

    [Fact]
    public void TheRevealReusesItsCellsAndEndsOnlyByATap()
    {
        using var f = Open();
        string[] ids = ["Gold", "Diamond", "Energy", "CraftingCurrency", "Scroll_Talent"];
        var five = new UnboxMenuData();
        for (int i = 0; i < ids.Length; i++)
            five.m_Items[ids[i]] = i + 1;
        // m_ShowAnimation is left unset, so the cells are filled without a reveal.
        var menu = f.Manager.OpenMenu<UnboxMenu, UnboxMenuData>(five)!;
        Assert.Equal(5, menu.Entries.Count);
        Assert.False(menu.RevealShown);
        ItemEntry[] cells = menu.Entries.ToArray();
        menu.CloseMenu();
        f.Frames(2);

        var three = new UnboxMenuData { m_ShowAnimation = true };
        three.m_Items["Gift"] = 3;
        three.m_Items["Gold"] = 10;
        three.m_Items["EQ_Sword"] = 1;
        f.Manager.OpenMenu<UnboxMenu, UnboxMenuData>(three);
        // The three new rewards reuse the first three of the five existing cells, in the order
        // they were added to m_Items, and the other two are switched off. Comparing with the saved
        // array proves that no cell was replaced or added.
        Assert.Equal(cells, menu.Entries);
        Assert.Equal(["Gift", "Gold", "EQ_Sword"], cells.Take(3).Select(c => c.Item!.ID));
        Assert.Equal([true, true, true, false, false], cells.Select(c => c.SceneObject.ActiveSelf));
        Assert.True(menu.RevealShown);
        f.Frames(30);
        Assert.True(menu.RevealShown); // the reveal waits for a tap
        // Half a second of frames has left the reveal up, so only this call can account for it
        // ending.
        menu.ClickDuringAnimation();
        Assert.False(menu.RevealShown);
    }

    [Fact]
    public void DismantleFillsItsCellsAndAnswersAFrameAfterTheClose()
    {
        using var f = Open();
        var answers = new List<bool>();
        // A level 2 sword leads to the breakdown set SET_Brk_Sword_2. Its fifth reward, Gift, has
        // no cell and is left out.
        var data = new ConfirmDismantleMenuData
        {
            m_Instance = Piece("EQ_Sword", 2, "piece_1"),
            m_OnClick = answers.Add,
        };
        var popup = f.Manager.OpenMenu<ConfirmDismantlePopupMenu, ConfirmDismantleMenuData>(data)!;
        Assert.Equal("Dismantle ~~~EQ_Sword_Title~~~?", popup.Header);
        // five rewards, four cells: the first four are shown
        Assert.Equal(["Gold", "Diamond", "Energy", "CraftingCurrency"], popup.ItemEntries.Select(c => c.Item!.ID));
        Assert.All(popup.ItemEntries, c => Assert.True(c.SceneObject.ActiveSelf));
        f.Settle();

        f.Manager.OnBlackgroundClicked();
        // A click on the background leaves this pop-up open, so the answer below can only come
        // from the button.
        Assert.Equal(S.Open, popup.MenuState);
        var accept = popup.SceneObject.GetComponentsInChildren<Movra.MovraButton>(true).Single(b => b.SceneObject.Name == "AcceptButton");
        accept.DoClick();
        // The click itself must not call back; one frame later the answer arrives once, and the
        // check after settling confirms that the finished close does not send it again.
        Assert.Empty(answers);
        f.Frame();
        Assert.Equal([true], answers); // the answer comes a frame after the click, while the close plays
        f.Settle();
        Assert.Equal(S.Closed, popup.MenuState);
        Assert.Single(answers);
    }

    static EquipmentInstance Piece(string equipmentID, int level, string instanceID)
    {
        var piece = new EquipmentInstance();
        piece.Init(equipmentID, level, instanceID);
        return piece;
    }
}
