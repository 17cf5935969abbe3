/*
 * Pins down how owned characters level, tier up, report stats, fill party slots and survive a
 * save. The tests act on the CharacterManager and PlayerProfile singletons, which RosterFixture
 * prepares with small tables, and usually finish by checking that no unexpected error was logged.
 * Some build a CharacterInstance directly to start at a level and tier without paying for the way
 * there. The IsDirty flag is cleared before a step wherever the test must show that this step sets
 * it.
 */
using Brackwater.Managers;
using Engine.Json;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Progression;

public sealed class CharacterManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so the fixture is built before
    /// every test and disposed after it.
    /// </summary>
    private readonly RosterFixture m_Roster = new();

    public void Dispose() => m_Roster.Dispose();

    /// <summary>
    /// Adds the character at level 1, tier 0. The id must not be held yet, since adding it again
    /// logs an error and keeps the existing instance.
    /// </summary>
    private static CharacterInstance Owned(string id)
    {
        CharacterManager.Instance.AddCharacter(id, 1, 0);
        return CharacterManager.Instance.GetInstance(id)!;
    }

    [Fact]
    public void ACharacterLevelsToEachTierCapTiersUpThereAndStopsAtTheLastCap()
    {
        CharacterInstance a = Owned("A");
        RosterFixture.Give("Gold", 100_000);
        RosterFixture.Give("Diamond", 100);

        // tier 0 has no cap constant: 10
        for (int level = 1; level < 10; level++)
        {
            Assert.False(a.IsTierUp());
            // The price is keyed by the current level: going from 3 to 4 costs 30 Gold.
            Assert.Equal(new Dictionary<string, int> { ["Gold"] = 10 * level }, a.UpgradeCost);
            int gold = RosterFixture.Profile.ItemCount("Gold");
            Assert.True(a.Upgrade());
            Assert.Equal(gold - 10 * level, RosterFixture.Profile.ItemCount("Gold"));
        }
        Assert.Equal((10, 0, 10), (a.Level, a.Tier, a.MaxLevel));
        Assert.False(a.CanUpgrade());
        Assert.False(a.Upgrade());
        Assert.True(a.IsTierUp());
        // At the cap the same property switches from the Gold price of a level to the Diamond
        // price of the next tier.
        Assert.Equal(new Dictionary<string, int> { ["Diamond"] = 5 }, a.UpgradeCost);

        CharacterManager.Instance.IsDirty = false;
        Assert.True(a.TierUp());
        Assert.True(CharacterManager.Instance.IsDirty);
        Assert.Equal((10, 1, 12, 95), (a.Level, a.Tier, a.MaxLevel, RosterFixture.Profile.ItemCount("Diamond")));
        Assert.True(a.CanUpgrade());
        // The new tier raised the cap from 10 to 12, so level 10 is no longer at a cap and another
        // tier-up is not due.
        Assert.False(a.CanTierUp());

        Assert.True(a.Upgrade());
        Assert.True(a.Upgrade());
        Assert.True(a.TierUp()); // the second tier cost takes two items
        // The two tier-ups took 5 and 10 Diamonds: 100 - 5 - 10 = 85.
        Assert.Equal(85, RosterFixture.Profile.ItemCount("Diamond"));
        Assert.True(a.Upgrade());
        Assert.True(a.Upgrade());

        // the last tier's cap: nothing more to buy
        Assert.Equal((14, 2, 14), (a.Level, a.Tier, a.MaxLevel));
        Assert.False(a.IsTierUp());
        Assert.False(a.CanUpgrade());
        Assert.False(a.CanTierUp());
        Assert.False(a.TierUp());

        // Nine level-ups in tier 0 and two in each later tier make 13. The refused attempts in
        // between are not counted, and each paid step feeds both a general tracker and one with
        // the character's id appended.
        Assert.Equal(13, RosterFixture.Tracked("CharUp"));
        Assert.Equal(13, RosterFixture.Tracked("CharUp_A"));
        Assert.Equal(2, RosterFixture.Tracked("CharTier"));
        Assert.Equal(2, RosterFixture.Tracked("CharTier_A"));
        Assert.Empty(m_Roster.Errors);
    }

    [Fact]
    public void StepsThatCannotBePaidOrHaveNoRowChangeNothing()
    {
        CharacterInstance a = Owned("A");
        RosterFixture.Give("Gold", 5);
        // Level 1 costs 10 Gold and only 5 are held, so the level, the wallet and the tracker must
        // all stay as they were.
        Assert.False(a.CanUpgrade());
        Assert.False(a.Upgrade());
        Assert.Equal((1, 5), (a.Level, RosterFixture.Profile.ItemCount("Gold")));
        Assert.Equal(0, RosterFixture.Tracked("CharUp"));

        // at the cap without diamonds: the tier-up is due but not affordable
        var capped = new CharacterInstance("A", 10, 0, false);
        // IsTierUp looks at the level and the cap alone, while CanTierUp also needs the price to
        // be held.
        Assert.True(capped.IsTierUp());
        Assert.False(capped.CanTierUp());
        Assert.False(capped.TierUp());
        Assert.Equal(0, capped.Tier);

        // one tier: never a tier-up, and at its cap no level-up either
        RosterFixture.Give("Gold", 10_000);
        RosterFixture.Give("Diamond", 100);
        var single = new CharacterInstance("B", 10, 0, false);
        Assert.False(single.IsTierUp());
        Assert.False(single.CanUpgrade());
        Assert.False(single.CanTierUp());

        // a level beyond the table: no price, zero stats
        var beyond = new CharacterInstance("A", RosterFixture.LevelRows + 1, 2, false);
        Assert.False(beyond.CanUpgrade());
        Assert.Equal(new ThreeProperty(attack: 0, hp: 0, DEF: 0), beyond.GetBaseProperty());
        Assert.Equal("", beyond.UpgradeCostID);
        Assert.Empty(beyond.UpgradeCost);
        Assert.Empty(m_Roster.Errors);
    }

    [Fact]
    public void StatsComeFromTheCurrentLevelAndTheStartingSheetFromTheFirstRow()
    {
        var a = new CharacterInstance("A", 3, 0, true);
        Assert.True(a.Force);
        // The values belong to level 3, whereas InitProperty below stays at 500 hp and 50 attack
        // whatever the level.
        Assert.Equal(new ThreeProperty(attack: 60, hp: 600, DEF: 0), a.GetBaseProperty());
        ExtraProperty total = a.totalProperty;
        Assert.Equal((600f, 60f, 0f, 0), (total.maxhp, total.attack, total.reduceInjury, total.getSkillCount));
        Assert.Empty(total.skills!);
        ExtraProperty start = a.InitProperty;
        Assert.Equal((500f, 50f, 1f, 0), (start.maxhp, start.attack, start.reduceInjury, start.getSkillCount));
        // The id of the price set ends in the current level.
        Assert.Equal("SET_Lv_3", a.UpgradeCostID);
    }

    [Fact]
    public void RowPathsFollowTheTier()
    {
        CharacterData row = CharacterDB.Get("A")!;
        Assert.Equal(3, row.TierCount);
        Assert.Equal("PlayerModels/A_T1.kast", row.GameplayAssetID(1));
        Assert.Equal("PlayerUI/AUI_T2.kast", row.UIAssetID(2));
        Assert.Equal("Portraits/Portrait_A_T0.png", row.IconID(0));
        // Three tiers mean indexes 0 to 2, so 3 is the first one outside and gives an empty path.
        Assert.Equal("", row.GameplayAssetID(3));
        Assert.Equal("character/player/A/a_skel", row.SkeletonAssetPath);
        Assert.Equal("character/player/A", row.SkeletonAsset);
        // This is the price of leaving tier 1. Tier 2 is the last, so its price is empty.
        Assert.Equal(new Dictionary<string, int> { ["Diamond"] = 10, ["Gold"] = 100 }, row.UpgradeCost(1));
        Assert.Empty(row.UpgradeCost(2));
    }

    [Fact]
    public void GrantingACharacterAddsItOnceAndThenPaysItsDuplicateReward()
    {
        // Only the direct AddCharacter call further down raises this error. Repeated grants
        // through AddItem take the duplicate reward path and log nothing.
        LogWatch.Expect("Cant add the same character twice");
        PlayerProfile profile = RosterFixture.Profile;
        profile.AddItem("A", 1);
        CharacterInstance a = CharacterManager.Instance.GetInstance("A")!;
        Assert.Equal((1, 0, false), (a.Level, a.Tier, a.Force));

        profile.AddItem("A", 1);
        profile.AddItem("A", 3); // the count is not a multiplier
        // Each of the two duplicate grants pays 30. Were the count of 3 a multiplier, the total
        // would be 30 + 90 = 120.
        Assert.Equal(60, profile.ItemCount("Diamond"));
        Assert.Same(a, CharacterManager.Instance.GetInstance("A"));

        // no duplicate reward: handled, and nothing lands in the inventory
        profile.AddItem("C", 1);
        profile.AddItem("C", 1);
        Assert.False(profile.HasRequiredItem("C"));
        Assert.Equal(60, profile.ItemCount("Diamond"));
        Assert.Empty(m_Roster.Errors);

        CharacterManager.Instance.AddCharacter("C", 5, 1);
        Assert.Equal(new[] { "Cant add the same character twice" }, m_Roster.Errors);
        // The refused call asked for level 5 and tier 1, but the instance already held keeps its
        // level.
        Assert.Equal(1, CharacterManager.Instance.GetInstance("C")!.Level);

        var all = new List<CharacterInstance>();
        CharacterManager.Instance.GetCharacters(all);
        Assert.Equal(new[] { "A", "C" }, all.Select(c => c.ID));
        Assert.Same(a, CharacterManager.Instance.GetFirst());
    }

    [Fact]
    public void PartySlotsPadToThreeAndIgnoreOutsideIndexes()
    {
        CharacterManager manager = CharacterManager.Instance;
        Assert.Null(manager.GetFirst());
        // No slot has been written yet, so index 0 counts as outside and is answered like 3 and -1
        // below: not empty.
        Assert.False(manager.SlotEmpty(0));
        Assert.Equal(0, manager.SelectedCount());

        // Writing slot 2 first pads slots 0 and 1 with empty entries. The character need not be
        // owned, as none has been added here.
        manager.ChangeSelectedCharacter("A", 2);
        Assert.True((manager.SlotEmpty(0), manager.SlotEmpty(1), manager.SlotEmpty(2)) == (true, true, false));
        Assert.Equal(2, manager.CharacterIndex("A"));
        Assert.False(manager.SlotEmpty(3));
        Assert.False(manager.SlotEmpty(-1));

        manager.ChangeSelectedCharacter("C", 0);
        Assert.Equal(2, manager.SelectedCount());
        Assert.Equal(-1, manager.CharacterIndex("B"));

        manager.IsDirty = false;
        // An index outside 0 to 2 stores nothing, yet the manager is still marked dirty.
        manager.ChangeSelectedCharacter("B", 3);
        manager.ChangeSelectedCharacter("B", -1);
        Assert.True(manager.IsDirty);
        Assert.Equal(-1, manager.CharacterIndex("B"));
        Assert.Equal(2, manager.SelectedCount());
    }

    [Fact]
    public void TheDocumentKeepsLevelsTiersAndSlotsAndRowsAreFoundAgainAfterADataUpdate()
    {
        CharacterManager.Instance.AddCharacter("A", 7, 1);
        CharacterManager.Instance.ChangeSelectedCharacter("A", 1);
        CharacterData before = CharacterManager.Instance.GetInstance("A")!.CharacterData!;
        string saved = JsonDocuments.Serialize(CharacterManager.Instance);

        JObject doc = JObject.Parse(saved);
        // These names are the saved format, so renaming a field would stop existing documents from
        // loading into it. The exact lists also show that neither Force nor the table row is
        // written.
        Assert.Equal(new[] { "m_Characters", "m_SelectedCharacters" }, doc.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "m_CharID", "m_Level", "m_Tier" }, ((JObject)doc["m_Characters"]!["A"]!).Properties().Select(p => p.Name));
        Assert.Equal(new[] { "", "A", "" }, doc["m_SelectedCharacters"]!.Values<string>());

        var reloaded = new CharacterManager();
        reloaded.Load(saved);
        CharacterInstance a = reloaded.GetInstance("A")!;
        Assert.Equal((7, 1, false), (a.Level, a.Tier, a.Force));
        Assert.Equal(1, reloaded.CharacterIndex("A"));
        // The row is looked up by character id, so a reloaded instance shares the table's row
        // object as long as the table is unchanged.
        Assert.Same(before, a.CharacterData);
        reloaded.Load(saved); // a second read (a restart from the error screen) keeps three slots
        Assert.Equal((1, 1), (reloaded.CharacterIndex("A"), reloaded.SelectedCount()));
        // Had the second load appended its slots to the first three, index 3 would exist and be
        // reported as empty.
        Assert.False(reloaded.SlotEmpty(3));

        // Registering again builds new row objects. The instance must follow them, because a row
        // kept from before would go on serving old data.
        RosterFixture.RegisterTables();
        Assert.NotSame(before, a.CharacterData);
        Assert.Same(CharacterDB.Get("A"), a.CharacterData);
        Assert.Empty(m_Roster.Errors);
    }
}
