/*
 * Drives the Gear screen by taps in a booted hub and compares what it shows with what the managers
 * hold: equipping, red dots, dismantling, levelling, tier-ups, a piece without a row, and stat
 * text. State lives in the EquipmentManager, PlayerProfile and CharacterManager singletons, so
 * each test creates its fixture before touching them. Pieces are put in place before the screen
 * opens, and the helpers then tap a cell, wait for its pop-up and press a button there.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Logging;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.UI.Hub;

// The equipment screen over the shipped tables: Kai (4001) has attack 50 and health 500; the
// sword adds 10·L + 5 attack, the helmet max(50, 30·L + 5) health.
public class EquipmentScreenTests
{
    private static MenuManager Menus => MenuManager.Instance!;

    /// <summary>
    /// Asserts right after the tap, without polling, where the BootFixture overload waits until the
    /// screen is on top.
    /// </summary>
    private static EquipmentMenu OpenGear(RoadFixture road, PlayerTaps taps)
    {
        taps.Tap(road.Menu<MenuMain>().NavButtons[MenuMain.EquipmentIndex], "the bar's Gear");
        Assert.True(road.OnTop<EquipmentMenu>());
        return road.Menu<EquipmentMenu>();
    }

    private static EquipmentMenu OpenGear(BootFixture boot)
    {
        Assert.True(Menus.TryGetMenu(out MenuMain? main));
        boot.Taps.Tap(main!.NavButtons[MenuMain.EquipmentIndex]);
        return boot.Taps.UntilOnTop<EquipmentMenu>();
    }

    // A tap on a piece opens its pop-up.
    private static EquipmentPopupMenu OpenPiece(BootFixture boot, EquipmentEntry cell)
    {
        boot.Taps.Tap(cell.GetComponentInChildren<Movra.MovraButton>()!);
        return boot.Taps.UntilOnTop<EquipmentPopupMenu>();
    }

    // Its pop-up's equip button puts a backpack piece on, or takes a worn one off.
    private static void Equip(BootFixture boot, EquipmentEntry cell)
    {
        boot.Taps.TapButton(OpenPiece(boot, cell), "EquipButton");
        // Waiting for the Gear screen to be on top again lets the caller tap another cell straight
        // away.
        boot.Taps.UntilOnTop<EquipmentMenu>();
    }

    /// <summary>
    /// AddItem does not hand back the new piece's instance ID, so it is found by comparing the
    /// manager's keys before and after. Single throws unless exactly one piece was added.
    /// </summary>
    private static string Give(string equipmentID)
    {
        var before = EquipmentManager.Instance.EquipmentPieces.Keys.ToHashSet();
        PlayerProfile.Instance.AddItem(equipmentID, 1);
        return EquipmentManager.Instance.EquipmentPieces.Keys.Single(k => !before.Contains(k));
    }

    [Fact]
    public void EquippingMovesPiecesBetweenTheBackpackAndTheSlotsAndRedoesTheReadouts()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        // Both swords share one equipment ID but get separate instance IDs, which is how the cells
        // and slots tell them apart.
        string sword = Give("EQ_Sword_C"), second = Give("EQ_Sword_C"), helm = Give("EQ_Helm_U");
        EquipmentMenu gear = OpenGear(boot);
        Assert.Equal("4001", gear.SelectedCharacterID);
        Assert.Equal(("50", "500"), (gear.AttackText, gear.HealthText));

        Equip(boot, gear.OwnedCell(sword)!);
        Equip(boot, gear.OwnedCell(helm)!);
        // At level 1 the sword adds 10·1 + 5 = 15, so 50 becomes 65. The helmet's 30·1 + 5 = 35 is
        // under its floor of 50, so 500 becomes 550.
        Assert.Equal(("65", "550"), (gear.AttackText, gear.HealthText));
        Assert.Same(EquipmentManager.Instance.EquipmentPieces[sword], gear.Slots[(int)EquipmentType.Arms]!.Instance);
        // A worn piece's backpack cell is only deactivated: OwnedCell must still find it, as it is
        // shown again when the piece comes off.
        Assert.False(gear.OwnedCell(sword)!.SceneObject.ActiveSelf);

        // a second sword into the taken slot sends the first back to the backpack
        Equip(boot, gear.OwnedCell(second)!);
        Assert.True(gear.OwnedCell(sword)!.SceneObject.ActiveSelf);
        Assert.False(gear.OwnedCell(second)!.SceneObject.ActiveSelf);
        Assert.Equal(second, EquipmentManager.Instance.GetEquippedInstance("4001", EquipmentType.Arms)!.InstanceID);

        // tapping the slot's piece takes it off
        Equip(boot, gear.Slots[(int)EquipmentType.Arms]!);
        Assert.Null(gear.Slots[(int)EquipmentType.Arms]!.Instance);
        Assert.True(gear.OwnedCell(second)!.SceneObject.ActiveSelf);
        Assert.Equal("50", gear.AttackText);

        // the next opening shows the first owned character and what it wears
        boot.Taps.TapButton(gear, "CloseButton");
        // Reopening gives the same menu object, so old contents could linger; the helmet, never
        // taken off, must still be in its slot.
        Assert.Same(gear, OpenGear(boot));
        Assert.Same(EquipmentManager.Instance.EquipmentPieces[helm], gear.Slots[(int)EquipmentType.Helmets]!.Instance);
        Assert.False(gear.OwnedCell(helm)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void RedDotsClearPerPieceOnItsPopUpAndWhollyOnClose()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        string sword = Give("EQ_Sword_C"), helm = Give("EQ_Helm_U");
        // A dot is addressed by the hashed tag plus the instance ID, so pieces under one tag clear
        // separately.
        int tag = BreadcrumbManager.Hash(BreadcrumbTags.EQUIPMENT_TAG);
        EquipmentMenu gear = OpenGear(boot);

        EquipmentPopupMenu popup = OpenPiece(boot, gear.OwnedCell(sword)!);
        Assert.False(BreadcrumbManager.Instance.BreadcrumbIsActive(tag, sword));
        Assert.True(BreadcrumbManager.Instance.BreadcrumbIsActive(tag, helm));
        Assert.Equal("1/5", popup.LevelText);
        Assert.Equal("Equip", popup.EquipButtonText);
        // Inactive rows are left out, as the pop-up may hold more rows than the piece has stats.
        Assert.Equal(new[] { "Attack + 15" }, popup.StatRows.Where(r => r.SceneObject.ActiveSelf).Select(r => r.Info));

        boot.Taps.TapButton(popup, "EquipButton");
        Assert.Equal("65", gear.AttackText);
        boot.Taps.TapButton(gear, "CloseButton");
        // The helmet's pop-up was never opened, so it is closing the screen that cleared this dot.
        Assert.False(BreadcrumbManager.Instance.BreadcrumbIsActive(tag, helm));
    }

    [Fact]
    public void DismantlingAsksThenGrantsTheBreakdownAndTakesThePieceOffTheScreen()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        string sword = Give("EQ_Sword_C");
        EquipmentMenu gear = OpenGear(boot);
        EquipmentPopupMenu popup = OpenPiece(boot, gear.OwnedCell(sword)!);
        // Expected gains come from the item set itself, and are added to the counts held
        // beforehand, so items already owned do not upset the sums.
        Dictionary<string, int> breakdown = ItemSetDB.FlattenItems("SET_Brk_Sword_1", 1);
        var before = breakdown.Keys.ToDictionary(k => k, k => PlayerProfile.Instance.ItemCount(k));

        boot.Taps.TapButton(popup, "DismantleButton");
        boot.Taps.TapButton(boot.Taps.UntilOnTop<ConfirmDismantlePopupMenu>(), "AcceptButton");

        Assert.DoesNotContain(sword, EquipmentManager.Instance.EquipmentPieces.Keys);
        Assert.All(breakdown, b => Assert.Equal(before[b.Key] + b.Value, PlayerProfile.Instance.ItemCount(b.Key)));
        Assert.False(popup.IsOpen());
        // Unlike a worn piece, a dismantled one has no cell under its ID, not even a hidden one.
        Assert.Null(gear.OwnedCell(sword));
        Assert.DoesNotContain(gear.OwnedCells, c => c.SceneObject.ActiveSelf && c.Instance?.InstanceID == sword);
    }

    [Fact]
    public void ALevelUpPaysRaisesTheLevelAndCelebratesAndAShortPurseChangesNothing()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        EquipmentMenu gear = OpenGear(road, taps);
        Assert.Equal("Lv. 1", gear.LevelText);
        Assert.NotNull(gear.CharacterController);
        int gold = PlayerProfile.Instance.ItemCount("Gold");

        taps.Tap(gear.UpgradeButton!.Button!, "Level up");
        Assert.Equal("Lv. 2", gear.LevelText);
        Assert.Equal("Lv. 2", KaiCell(gear).LevelText); // the list follows
        // Only a drop is required, so the test does not depend on the price in the table.
        Assert.True(gold > PlayerProfile.Instance.ItemCount("Gold"));
        Assert.True(CharacterManager.Instance.IsDirty);
        Assert.Equal("win", gear.CharacterController!.m_Skeleton!.AnimationState.GetCurrent(0)!.Animation.Name);

        // With the purse emptied, the same tap must leave the level at 2.
        PlayerProfile.Instance.RemoveItem("Gold", PlayerProfile.Instance.ItemCount("Gold"));
        taps.Tap(gear.UpgradeButton!.Button!, "Level up");
        Assert.Equal("Lv. 2", gear.LevelText);
    }

    // Kai at the cap of his first tier, Mei (one tier) at her last.
    [Fact]
    public void AtATierCapTheButtonPricesTheTierUpAndAtTheLastCapOffersNothing()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        // Loaded before the screen opens, so that its first reading already finds both characters
        // at level 10 of tier 0.
        CharacterManager.Instance.Load("{\"m_Characters\":{\"4001\":{\"m_CharID\":\"4001\",\"m_Level\":10,\"m_Tier\":0},"
            + "\"4002\":{\"m_CharID\":\"4002\",\"m_Level\":10,\"m_Tier\":0}}}");
        EquipmentMenu gear = OpenGear(road, taps);
        PlayerProfile profile = PlayerProfile.Instance;
        Assert.Equal(("Lv. 10", "Tier up", "1000"), (gear.LevelText, gear.UpgradeCaption, gear.UpgradeButton!.CostText));
        Assert.NotEqual(Engine.Color.White, gear.UpgradeButton.CostColour); // 500 gold cannot pay it

        // Brings the 500 gold to exactly the 1000 asked, so a purse equal to the price must count
        // as enough.
        profile.AddItem("Gold", 500);
        taps.Tap(Hub.PurchasePathTests.Button(gear, "CloseButton"), "the X");
        OpenGear(road, taps);
        Assert.Equal(Engine.Color.White, gear.UpgradeButton.CostColour);
        int gold = profile.ItemCount("Gold"), diamonds = profile.ItemCount("Diamond");
        taps.Tap(gear.UpgradeButton.Button!, "Tier up");
        // The tier-up takes 1000 gold and 20 diamonds and keeps the level at 10; with the cap
        // raised, the button prices a plain level again.
        Assert.Equal((1, gold - 1000, diamonds - 20), (CharacterManager.Instance.GetInstance("4001")!.Tier, profile.ItemCount("Gold"), profile.ItemCount("Diamond")));
        Assert.Equal(("Lv. 10", "Level up", "500"), (gear.LevelText, gear.UpgradeCaption, gear.UpgradeButton.CostText));

        CharacterEntry mei = gear.CharacterCells.Single(c => c.CharacterID == "4002");
        taps.Tap(mei.SceneObject.GetComponentInChildren<Movra.MovraButton>()!, "Mei");
        Assert.Equal("4002", gear.SelectedCharacterID);
        Assert.True(gear.MaxShown);
        Assert.False(gear.UpgradeButton.SceneObject.ActiveSelf);
        Assert.All(gear.CostItems, line => Assert.False(line.SceneObject.ActiveSelf));
        Assert.Empty(road.Logs.Messages(LogLevel.Error));
    }

    private static CharacterEntry KaiCell(EquipmentMenu gear) => gear.CharacterCells.Single(c => c.CharacterID == "4001");

    [Fact]
    public void APieceWhoseRowIsGoneIsLoggedLeftOutAndKept()
    {
        LogWatch.Expect("[EquipmentMenu] Piece EQ_Gone0 names equipment EQ_Gone");
        using var boot = new BootFixture();
        boot.BootToHub();
        var ghost = new EquipmentInstance();
        ghost.Init("EQ_Gone", 3, "EQ_Gone0");
        // Written straight into the manager's dictionary under its instance ID, which leaves the
        // manager holding a piece whose equipment ID has no row.
        EquipmentManager.Instance.EquipmentPieces["EQ_Gone0"] = ghost;
        EquipmentMenu gear = OpenGear(boot);

        Assert.Null(gear.OwnedCell("EQ_Gone0"));
        Assert.Contains(boot.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("EQ_Gone0", StringComparison.Ordinal));
        // The very same object must remain: leaving a piece off the screen must not delete it from
        // the player's gear.
        Assert.Same(ghost, EquipmentManager.Instance.EquipmentPieces["EQ_Gone0"]);
    }

    /// <summary>
    /// Crit and lifesteal values are already percentages, so 2 reads 2%, while dodge is a fraction:
    /// 0.05 reads 5% and its change of 0.01 reads 1. A change of 0 gives no bracket.
    /// </summary>
    [Theory]
    [InlineData(SkillData.StatType.CritChance, 2f, 0f, "Crit chance + 2%")]
    [InlineData(SkillData.StatType.VampChance, 1f, 0f, "Lifesteal chance + 1%")]
    [InlineData(SkillData.StatType.DodgeChance, 0.05f, 0.01f, "Dodge + 5% <color=#00ffbdff>(1)</color>")]
    [InlineData(SkillData.StatType.Damage, 20f, 0f, "Attack + 20")]
    [InlineData(SkillData.StatType.MaxHp, 100f, 40f, "Max HP + 100 <color=#00ffbdff>(40)</color>")]
    public void StatRowsShowChancesAsPercentagesAndAChangeInAGreenBracket(SkillData.StatType type, float value, float next, string expected)
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        Assert.True(Menus.TryGetMenu(out EquipmentPopupMenu? popup));
        // The pop-up is fetched without being opened; it serves only as a parent for a row built
        // by hand.
        StatEntry row = StatEntry.Create(popup!.Transform);
        row.Init(type, value, next);
        Assert.Equal(expected, row.Info);
    }
}
