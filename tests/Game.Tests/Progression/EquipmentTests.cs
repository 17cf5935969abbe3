/*
 * Covers the life of an equipment piece: grants and their numbering, level caps, paid upgrades,
 * stat expressions, slots, dismantling and the saved document. Each test builds its own
 * GearFixture, whose tables hold the prices and formulas behind the expected numbers, and then
 * works through the EquipmentManager and PlayerProfile singletons. Pieces are addressed by
 * instance id, which is the equipment id followed by a running number, while rows are found by
 * equipment id alone.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Json;
using Engine.Logging;
using S = SkillData.StatType;

namespace Game.Tests.Progression;

public class EquipmentTests
{
    [Fact]
    public void GrantsMakeNumberedPiecesAtLevelOne()
    {
        using var f = new GearFixture();
        f.Profile.AddItem("EQ_Sword", 3);
        Assert.Equal(["EQ_Sword0", "EQ_Sword1", "EQ_Sword2"], f.Gear.EquipmentPieces.Keys);
        Assert.All(f.Gear.EquipmentPieces.Values, p => Assert.Equal((1, "EQ_Sword"), (p.Level, p.EquipmentID)));
        // Ownership is recorded under the instance id, so asking for the bare equipment id finds
        // nothing.
        Assert.True(f.Profile.HasRequiredItem("EQ_Sword1"));
        Assert.False(f.Profile.HasRequiredItem("EQ_Sword"));
        Assert.True(BreadcrumbManager.Instance.BreadcrumbIsActive(BreadcrumbManager.Hash("Equipment"), "EQ_Sword2"));
        Assert.True(f.Gear.IsDirty);

        f.Gear.IsDirty = false;
        // The arguments after the id are level and count. A count of zero adds no piece but still
        // marks the manager dirty.
        f.Gear.AddEquipment("EQ_Helm", 1, 0);
        Assert.Equal(3, f.Gear.EquipmentPieces.Count);
        Assert.True(f.Gear.IsDirty);
    }

    [Fact]
    public void TheCounterRestartsEachRunAndSkipsIdsAlreadyOwned()
    {
        using var f = new GearFixture();
        f.Gear.Load("{\"m_EquipmentPieces\":{\"EQ_Helm0\":{\"m_InstanceID\":\"EQ_Helm0\",\"m_EquipmentID\":\"EQ_Helm\",\"m_Level\":4},"
            + "\"EQ_Helm2\":{\"m_InstanceID\":\"EQ_Helm2\",\"m_EquipmentID\":\"EQ_Helm\",\"m_Level\":1}}}");
        // Counting starts at 0 and passes over taken ids: 0 is owned, 1 is free, 2 is owned, 3 is
        // free. The sword then continues with 4, although no other sword exists.
        f.Gear.AddEquipment("EQ_Helm", 2, 2);
        f.Gear.AddEquipment("EQ_Sword", 1, 1); // one counter for every equipment id
        Assert.Equal(["EQ_Helm0", "EQ_Helm2", "EQ_Helm1", "EQ_Helm3", "EQ_Sword4"], f.Gear.EquipmentPieces.Keys);
        Assert.Equal((4, 2), (f.Piece("EQ_Helm0").Level, f.Piece("EQ_Helm1").Level));
    }

    [Theory]
    [InlineData("EQ_Sword", 5)] // the rarity's constant
    [InlineData("PET_Cat", 8)]
    [InlineData("EQ_Helm", 10)] // no constant for Uncommon
    public void TheRarityConstantCapsTheLevel(string equipmentID, int cap)
    {
        using var f = new GearFixture();
        f.Gear.AddEquipment(equipmentID, 1, 1);
        // The rarity that counts is the one in the equipment row. The helm's item row says Rare,
        // whose constant is 8, yet its cap is 10.
        Assert.Equal(cap, f.Piece(equipmentID + "0").MaxLevel);
    }

    [Fact]
    public void UpgradePaysTheLevelsSetRaisesTheLevelAndFeedsBothTrackers()
    {
        using var f = new GearFixture();
        // Both trackers are registered before the upgrade so that they count it. The first name
        // comes from the trackable row that the constant points to, the second adds the equipment
        // type.
        TrackableManager.Instance.RegisterTracker("EquipUpgrade", "all", null, null);
        TrackableManager.Instance.RegisterTracker("EquipUpgrade_Arms", "arms", null, null);
        f.Profile.AddItem("Gold", 250);
        f.Gear.AddEquipment("EQ_Sword", 1, 1);
        EquipmentInstance sword = f.Piece("EQ_Sword0");
        // One SET_Gold50 gives 50, and with the 200 listed beside it the Gold adds up to 250.
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 250 }, sword.Data!.UpgradeCost(2)); // nested set flattened
        // No set row exists for level 3, which gives an empty price.
        Assert.Empty(sword.Data.UpgradeCost(3));

        f.Gear.IsDirty = false;
        Assert.True(sword.CanUpgrade());
        sword.Upgrade();
        Assert.Equal(2, sword.Level);
        // The price is that of the level being left: SET_Up_Sword_1 takes 100 of the 250 Gold.
        Assert.Equal(150, f.Profile.ItemCount("Gold"));
        Assert.Equal(1, TrackableManager.Instance.GetTrackerValue("EquipUpgrade", "all"));
        Assert.Equal(1, TrackableManager.Instance.GetTrackerValue("EquipUpgrade_Arms", "arms"));
        Assert.True(f.Gear.IsDirty);

        // 200 of the 250 due in one row, 150 held: nothing changes
        Assert.False(sword.CanUpgrade());
        sword.Upgrade();
        Assert.Equal((2, 150), (sword.Level, f.Profile.ItemCount("Gold")));
    }

    [Fact]
    public void NoUpgradeAtTheCapEvenWhenAffordable()
    {
        using var f = new GearFixture();
        f.Profile.AddItem("Gold", 10);
        var helm = new EquipmentInstance();
        // Init takes the equipment id, the level and the instance id. Level 9 is one below the
        // helm's cap of 10, and its step costs 1 Gold.
        helm.Init("EQ_Helm", 9, "h");
        Assert.True(helm.CanUpgrade());
        helm.Upgrade();
        Assert.Equal(10, helm.Level);
        Assert.False(helm.CanUpgrade());
    }

    /// <summary>
    /// L in the fixture's formulas is the level: the sword at 3 gives 10 * 3 + 5 = 35, the helm at
    /// 4 gives 30 * 4 + 5 = 125, and armor at 20 would be 600 but stops at 300.
    /// </summary>
    public static TheoryData<string, int, S, double> StatCases => new()
    {
        { "PET_Cat", 5, S.Damage, 10 },
        { "EQ_Sword", 3, S.Damage, 35 },
        { "EQ_Helm", 1, S.MaxHp, 50 }, // max(50, 35)
        { "EQ_Helm", 4, S.MaxHp, 125 },
        { "EQ_Helm", 20, S.Armor, 300 }, // clamped
        { "EQ_Helm", 4, S.Damage, 0 }, // not a stat of the piece
    };

    [Theory]
    [MemberData(nameof(StatCases))]
    public void StatExpressionsAreEvaluatedAtThePiecesLevel(string equipmentID, int level, S stat, double value)
    {
        using var f = new GearFixture();
        EquipmentData row = EquipmentDB.Get(equipmentID)!;
        Assert.Equal(value, row.GetStatMod(stat, level), 9);
        // The single lookup and the full dictionary must agree. A stat the piece lacks has no
        // entry there, and GetValueOrDefault turns that into 0.
        Assert.Equal(value, row.GetStatModifiers(level).GetValueOrDefault(stat), 9);
    }

    [Fact]
    public void AnExpressionThatDoesNotCompileIsLoggedAndLeftOut()
    {
        LogWatch.Expect("Cannot parse Equation: Invalid token: (");
        using var f = new GearFixture(
            "{\"ID\":\"EQ_Odd\",\"Type\":\"Clothes\",\"Stat\":[\"Damage\",\"MaxHp\",\"Armor\"],\"Algorithm\":[\"L\",\"(1 +\",\"3 * L\"]}");
        EquipmentData odd = EquipmentDB.Get("EQ_Odd")!;
        // the compiled expressions pair with the stats by position among themselves
        Assert.Equal(new Dictionary<S, double> { [S.Damage] = 2, [S.MaxHp] = 6 }, odd.GetStatModifiers(2));
        Assert.True(f.Logs.Contains(LogLevel.Error, "Cannot parse Equation: "));
        // Two expressions compiled for three stats. At level 2, L gives Damage 2 and 3 * L gives
        // MaxHp 6, which leaves Armor without an expression and so at 0.
        Assert.Equal(0, odd.GetStatMod(S.Armor, 2));
    }

    [Fact]
    public void RowFacesComeFromTheItemRowAndTheIdsFromTheBases()
    {
        using var f = new GearFixture();
        EquipmentData sword = EquipmentDB.Get("EQ_Sword")!;
        EquipmentData cat = EquipmentDB.Get("PET_Cat")!;
        Assert.Equal(("~~~EQ_Sword_Title~~~", EquipmentType.Arms, Rarity.Common), (sword.Title, sword.EquipType, sword.Rarity));
        Assert.Equal("Equipment/Pet_Cat.kast", cat.AssetId);
        Assert.Equal(["6301"], cat.Skill);
        // The ids are the row's base text with the level appended. No set has to exist for them,
        // as neither of these two does in the fixture.
        Assert.Equal(("SET_Up_Sword_3", "SET_Brk_Sword_12"), (sword.GetUpgradeID(3), sword.GetBreakdownID(12)));
    }

    [Fact]
    public void APieceFindsItsRowAgainAfterTheTableIsRebuilt()
    {
        using var f = new GearFixture();
        f.Gear.AddEquipment("EQ_Sword", 3, 1);
        EquipmentInstance sword = f.Piece("EQ_Sword0");
        Assert.Equal(35, sword.Data!.GetStatMod(S.Damage, sword.Level));
        // Only the formula changes, from 10 * L + 5 to L, so the same piece at level 3 goes from
        // 35 to 3. A row cached inside the piece would still answer 35.
        Tables.Docs.Register(Tables.Docs.Of("EquipmentDB", "EquipmentData",
            "{\"ID\":\"EQ_Sword\",\"Type\":\"Arms\",\"Stat\":[\"Damage\"],\"Algorithm\":[\"L\"]}"));
        Assert.Equal(3, sword.Data!.GetStatMod(S.Damage, sword.Level));
    }

    [Fact]
    public void SlotsHoldOnePiecePerTypeAndThePieceMayBeWornTwice()
    {
        using var f = new GearFixture();
        f.Gear.AddEquipment("EQ_Sword", 1, 2);
        // The swords took numbers 0 and 1 from the shared counter, which makes the cat PET_Cat2.
        f.Gear.AddEquipment("PET_Cat", 3, 1);
        EquipmentManager gear = f.Gear;

        gear.SetEquipment("4001", EquipmentType.Arms, "EQ_Sword0");
        gear.SetEquipment("4001", EquipmentType.Arms, "EQ_Sword1"); // replaces
        Assert.False(gear.IsEquipped("EQ_Sword0"));
        gear.SetEquipment("4001", EquipmentType.Pet, "PET_Cat2");
        gear.SetEquipment("4002", EquipmentType.Arms, "EQ_Sword1"); // the first character keeps it too
        Assert.Same(f.Piece("EQ_Sword1"), gear.GetEquippedInstance("4001", EquipmentType.Arms));
        Assert.Equal([f.Piece("EQ_Sword1"), f.Piece("PET_Cat2")], gear.GetEquippedInstances("4001"));

        // An empty string and null both clear a slot. IsEquipped asks about all characters, so it
        // turns false only once the last wearer has let go.
        gear.SetEquipment("4002", EquipmentType.Arms, "");
        Assert.True(gear.IsEquipped("EQ_Sword1")); // still worn by 4001
        Assert.Null(gear.GetEquippedInstance("4002", EquipmentType.Arms));
        gear.SetEquipment("4001", EquipmentType.Arms, null);
        Assert.False(gear.IsEquipped("EQ_Sword1"));

        // The slot takes an id nobody owns without complaint, but both lookups leave it out
        // because no piece stands behind it.
        gear.SetEquipment("4003", EquipmentType.Helmets, "EQ_NotOwned");
        Assert.Empty(gear.GetEquippedInstances("4003"));
        Assert.Null(gear.GetEquippedInstance("4003", EquipmentType.Helmets));
        Assert.Empty(gear.GetEquippedInstances("nobody"));
        Assert.Null(gear.GetEquippedInstance("nobody", EquipmentType.Arms));
    }

    [Fact]
    public void LoadingRebuildsTheWornListFromTheSlots()
    {
        using var f = new GearFixture();
        // The stored list contradicts the slots on purpose: A appears twice and B sits in no slot.
        // After Load and FinishLoad the slots win, and the list is saved as a single A.
        f.Gear.Load("{\"m_EquipmentPieces\":{\"A\":{\"m_InstanceID\":\"A\",\"m_EquipmentID\":\"EQ_Sword\",\"m_Level\":2}},"
            + "\"m_EquippedPieces\":{\"4001\":{\"Arms\":\"A\",\"Pet\":null},\"4002\":{\"Arms\":\"\"}},"
            + "\"m_EquippedList\":[\"A\",\"A\",\"B\"]}");
        f.Gear.FinishLoad();
        Assert.False(f.Gear.IsEquipped("B"));
        Assert.Equal(2, f.Gear.GetEquippedInstance("4001", EquipmentType.Arms)!.Level);
        string saved = JsonDocuments.Serialize(f.Gear);
        // Empty slots keep their form through a load and a save: null stays null and the empty
        // string stays empty.
        Assert.Contains("\"m_EquippedPieces\":{\"4001\":{\"Arms\":\"A\",\"Pet\":null},\"4002\":{\"Arms\":\"\"}}", saved);
        Assert.Contains("\"m_EquippedList\":[\"A\"]", saved);
        Assert.Contains("\"A\":{\"m_InstanceID\":\"A\",\"m_EquipmentID\":\"EQ_Sword\",\"m_Level\":2}", saved);
    }

    [Fact]
    public void DismantlingAWornPieceEmptiesEverySlotThatHeldIt()
    {
        LogWatch.Expect("Cant remove equipment EQ_Nope because you dont own any");
        using var f = new GearFixture();
        f.Gear.AddEquipment("EQ_Sword", 2, 1);
        f.Gear.SetEquipment("4001", EquipmentType.Arms, "EQ_Sword0");
        f.Gear.SetEquipment("4002", EquipmentType.Arms, "EQ_Sword0");
        EquipmentInstance sword = f.Piece("EQ_Sword0");

        // The breakdown set has to be looked up while the piece and its level are at hand. Level 2
        // names SET_Brk_Sword_2, worth 30 Gold, and RemoveEquipment adds nothing to that.
        f.Profile.AddItem(sword.Data!.GetBreakdownID(sword.Level), 1);
        f.Gear.RemoveEquipment("EQ_Sword0");
        Assert.Equal(30, f.Profile.ItemCount("Gold"));
        Assert.Empty(f.Gear.EquipmentPieces);
        Assert.False(f.Gear.IsEquipped("EQ_Sword0"));
        // The slot entry remains with an empty id; it is not taken out of the character's
        // dictionary.
        Assert.Equal("", f.Gear.EquippedPieces["4001"][EquipmentType.Arms]);
        Assert.Equal("", f.Gear.EquippedPieces["4002"][EquipmentType.Arms]);
        Assert.True(f.Profile.HasRequiredItem("EQ_Sword0")); // the key stays

        // the counter restarts, the id comes back, and the new piece is nobody's
        f.Gear.AddEquipment("EQ_Sword", 1, 1);
        Assert.Null(f.Gear.GetEquippedInstance("4001", EquipmentType.Arms));

        f.Gear.IsDirty = false;
        // Removing an unknown id logs the error and changes no piece, yet it still marks the
        // manager dirty.
        f.Gear.RemoveEquipment("EQ_Nope");
        Assert.True(f.Logs.Contains(LogLevel.Error, "Cant remove equipment EQ_Nope because you dont own any"));
        Assert.True(f.Gear.IsDirty);
    }
}
