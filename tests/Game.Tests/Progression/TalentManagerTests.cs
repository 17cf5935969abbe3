/*
 * Checks buying talents through TalentManager: price, stored level, bonus value, breadcrumb and
 * saved document. Each test gives items to the fixture's profile, buys through the shared
 * TalentManager instance and then reads both sides. Two numbers describe one talent: TalentLevel
 * counts owned levels from 1, with 0 for none, while the Talents map holds that level minus one
 * and has no entry before the first purchase.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Json;

namespace Game.Tests.Progression;

public sealed class TalentManagerTests : IDisposable
{
    private readonly RosterFixture m_Roster = new();

    public void Dispose() => m_Roster.Dispose();

    [Fact]
    public void EachPurchasePaysThePriceOfTheOwnedLevelUntilTheTopLevel()
    {
        TalentManager talents = TalentManager.Instance;
        RosterFixture.Give("Scroll", 6);
        RosterFixture.Give("Gold", 5);
        Assert.Equal((0, false), (talents.TalentLevel("TAL_Atk"), talents.HasTalent("TAL_Atk")));

        // owned level -> stored index, scrolls left
        foreach ((int level, int scrolls) in new[] { (1, 5), (2, 3), (3, 0) })
        {
            // Cleared in every round, so each purchase has to set the flag again by itself.
            talents.IsDirty = false;
            Assert.True(talents.BuyTalent("TAL_Atk"));
            Assert.True(talents.IsDirty);
            Assert.Equal(level, talents.TalentLevel("TAL_Atk"));
            // Level 1 is stored as 0, level 2 as 1 and level 3 as 2.
            Assert.Equal(level - 1, talents.Talents["TAL_Atk"]);
            Assert.Equal(scrolls, RosterFixture.Profile.ItemCount("Scroll"));
        }
        Assert.Equal(0, RosterFixture.Profile.ItemCount("Gold"));
        Assert.True(talents.HasTalent("TAL_Atk"));

        // With funds topped up again, the refusal below can only come from the top level and not
        // from the price.
        RosterFixture.Give("Scroll", 10);
        RosterFixture.Give("Gold", 10);
        Assert.False(talents.BuyTalent("TAL_Atk"));
        Assert.Equal(3, talents.TalentLevel("TAL_Atk"));
        Assert.Equal(10, RosterFixture.Profile.ItemCount("Scroll"));
        // The refused fourth purchase is not tracked.
        Assert.Equal(3, RosterFixture.Tracked("TalentUp"));
    }

    [Fact]
    public void UnknownOrUnaffordableTalentsAreRefusedWithoutAChange()
    {
        TalentManager talents = TalentManager.Instance;
        RosterFixture.Give("Scroll", 1);
        Assert.False(talents.BuyTalent("TAL_Missing"));
        Assert.False(talents.BuyTalent("TAL_Dear")); // costs 3 scrolls and 5 gold
        Assert.Empty(talents.Talents);
        Assert.False(talents.IsDirty);
        Assert.Equal(1, RosterFixture.Profile.ItemCount("Scroll"));
        Assert.Equal(0, RosterFixture.Tracked("TalentUp"));
    }

    /// <summary>
    /// Index -1 is what an unowned talent gives (level 0 minus 1) and yields no bonus. Indexes past
    /// the last value, such as 3 or 50, keep the value of index 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(0, 10f)]
    [InlineData(2, 30f)]
    [InlineData(3, 30f)]
    [InlineData(50, 30f)]
    public void TheValueIndexIsTheOwnedLevelMinusOneAndHoldsAtTheTop(int index, float expected) =>
        Assert.Equal(expected, TalentDB.Get("TAL_Atk")!.ValueForLevel(index));

    [Fact]
    public void TheStoredIndexPicksTheCurrentBonus()
    {
        TalentManager talents = TalentManager.Instance;
        TalentData atk = TalentDB.Get("TAL_Atk")!;
        RosterFixture.Give("Scroll", 6);
        RosterFixture.Give("Gold", 5);

        Assert.True(talents.BuyTalent("TAL_Atk"));
        // One purchase gives level 1, stored as index 0, so the map entry can index Value directly
        // and finds 10.
        Assert.Equal(10f, atk.Value[talents.Talents["TAL_Atk"]]);
        Assert.Equal(atk.ValueForLevel(talents.TalentLevel("TAL_Atk") - 1), atk.Value[talents.Talents["TAL_Atk"]]);

        Assert.True(talents.BuyTalent("TAL_Atk"));
        Assert.True(talents.BuyTalent("TAL_Atk"));
        Assert.Equal(30f, atk.Value[talents.Talents["TAL_Atk"]]);
        Assert.Equal(30f, atk.ValueForLevel(talents.TalentLevel("TAL_Atk") - 1));
    }

    [Fact]
    public void AffordableTalentsBelowTheirTopLevelGetABreadcrumb()
    {
        TalentManager talents = TalentManager.Instance;
        // What TAL_One leaves of the two scrolls still covers the single scroll that the first
        // level of TAL_Atk costs, but not the three of TAL_Dear.
        RosterFixture.Give("Scroll", 2);
        Assert.True(talents.BuyTalent("TAL_One")); // now at its only level
        talents.CheckCanAffordTalents();

        BreadcrumbManager crumbs = BreadcrumbManager.Instance;
        int tag = BreadcrumbManager.Hash("Talent");
        Assert.True(crumbs.BreadcrumbIsActive(tag, "TAL_Atk"));
        Assert.False(crumbs.BreadcrumbIsActive(tag, "TAL_One")); // its last price is affordable, but it is maxed
        Assert.False(crumbs.BreadcrumbIsActive(tag, "TAL_Dear"));
    }

    [Fact]
    public void TheDocumentMapsTalentIdsToStoredIndexes()
    {
        // Three scrolls pay for exactly two purchases, 1 + 2, which makes level 2 and a stored
        // index of 1.
        RosterFixture.Give("Scroll", 3);
        TalentManager.Instance.BuyTalent("TAL_Atk");
        TalentManager.Instance.BuyTalent("TAL_Atk");
        string saved = JsonDocuments.Serialize(TalentManager.Instance);
        Assert.Equal("{\"m_Talents\":{\"TAL_Atk\":1}}", saved);

        // This manager has bought nothing, so level 2 can only come from the loaded text: index 1
        // plus 1.
        var reloaded = new TalentManager();
        reloaded.Load(saved);
        Assert.Equal(2, reloaded.TalentLevel("TAL_Atk"));
    }
}
