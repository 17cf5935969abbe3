/*
 * Checks how an item set is expanded into a map from item ID to count. EconomyFixture.Flatten is
 * the expansion that draws chance rows, while ItemSetDB.FlattenItems is the display expansion,
 * which multiplies quantities and draws nothing. Tests that depend on a draw put a ScriptedRandom
 * into Rng.Shared before the call, because the draw is read from that shared field. xUnit builds a
 * new instance for each case, so each one gets its own EconomyFixture, whose Errors list shows
 * what was logged.
 */
using Brackwater.Managers;
using Core;
using Engine.Randomness;

namespace Game.Tests.Services;

public sealed class ItemSetTests : IDisposable
{
    private readonly EconomyFixture m_Economy = new();

    public void Dispose() => m_Economy.Dispose();

    /// <summary>
    /// Builds the expected map. An ID given twice throws in ToDictionary, so expected counts have
    /// to be summed by hand.
    /// </summary>
    private static Dictionary<string, int> Map(params (string Id, int Count)[] entries) =>
        entries.ToDictionary(e => e.Id, e => e.Count, StringComparer.Ordinal);

    [Fact]
    public void FixedRowsAlwaysGiveTheSameMapAndLeaveTheChanceCacheEmpty()
    {
        // Three rounds, so that a result changed by a draw or by state left from an earlier call
        // would show.
        for (int i = 0; i < 3; i++)
            Assert.Equal(Map(("Gold", 50), ("Diamond", 5)), EconomyFixture.Flatten("SET_Pair"));
        Assert.Empty(EconomyFixture.Set("SET_Pair").ChanceDictionary);
        Assert.Empty(m_Economy.Errors);
    }

    [Fact]
    public void NestingExpandsWithoutTheRowQuantityWhileTheDisplayExpansionMultiplies()
    {
        // The row quantities 2 and 3 are dropped here: 50 Gold from SET_Pair plus 100 from
        // SET_Gold100 gives 150, where multiplying would give 400.
        Assert.Equal(Map(("Gold", 150), ("Diamond", 5), ("Energy", 1)), EconomyFixture.Flatten("SET_Nested"));
        Assert.Equal(Map(("SET_Pair", 2), ("SET_Gold100", 3), ("Energy", 1)), EconomyFixture.Flatten("SET_Nested", recursive: false));

        // Here both the row quantity and the requested count multiply: 2 * (100 + 300) = 800 Gold
        // and 20 Diamond.
        Assert.Equal(Map(("Gold", 2 * (2 * 50 + 3 * 100)), ("Diamond", 2 * 2 * 5), ("Energy", 2)), ItemSetDB.FlattenItems("SET_Nested", 2));
        // Chance rows count in the display expansion, and no draw is made.
        Rng.Shared = new ScriptedRandom(0.0);
        Assert.Equal(Map(("Gold", 10), ("Diamond", 1), ("Energy", 2)), ItemSetDB.FlattenItems("SET_Open", 1));
        // The one scripted value is still unused, which proves that no draw was made.
        Assert.Equal(1, ((ScriptedRandom)Rng.Shared).Remaining);
        // An ID that is no set comes back as itself with the requested count, and an empty ID
        // gives an empty map.
        Assert.Equal(Map(("Loose", 4)), ItemSetDB.FlattenItems("Loose", 4));
        Assert.Empty(ItemSetDB.FlattenItems("", 4));
    }

    // Chances 0.2 and 0.3 after a fixed row (chance 1): cumulative 0.2 and 0.5; with the guaranteed
    // flag they are read against their total, 0.4 and 1.
    [Theory]
    [InlineData("SET_Open", 0.0, "Diamond")]
    [InlineData("SET_Open", 0.1999, "Diamond")]
    [InlineData("SET_Open", 0.2, "Energy")]
    [InlineData("SET_Open", 0.4999, "Energy")]
    [InlineData("SET_Open", 0.5, null)]
    [InlineData("SET_Open", 1.0, null)]
    [InlineData("SET_Sure", 0.3999, "Diamond")]
    [InlineData("SET_Sure", 0.4, "Energy")]
    [InlineData("SET_Sure", 0.9999, "Energy")]
    [InlineData("SET_Sure", 1.0, null)]
    public void OneDrawPicksTheFirstRowWhoseCumulativeChanceIsAboveIt(string set, double draw, string? picked)
    {
        // The comparison is strict: a draw of 0.2 is not below the cumulative 0.2, so it passes
        // Diamond and lands on Energy. In SET_Sure the same step sits at 0.2 / 0.5 = 0.4.
        Rng.Shared = new ScriptedRandom(draw);
        var items = EconomyFixture.Flatten(set);

        Assert.Equal(10, items["Gold"]);
        // The fixed Gold row is present whatever the draw, so one entry means that no chance row
        // was picked.
        Assert.Equal(picked == null ? 1 : 2, items.Count);
        if (picked != null)
            Assert.Equal(picked == "Diamond" ? 1 : 2, items[picked]);
    }

    [Fact]
    public void SeededDrawsFollowTheChances()
    {
        // With 4000 draws the standard error of a share near 0.5 is about 0.008, so the ranges of
        // 0.03 either side leave more than three of them. The fixed seed keeps the counts
        // repeatable.
        const int draws = 4000;
        int none = 0, diamondOpen = 0, diamondSure = 0, energySure = 0;
        using (UsableSeed.Seed(20250301))
        {
            for (int i = 0; i < draws; i++)
            {
                var open = EconomyFixture.Flatten("SET_Open");
                if (open.Count == 1) none++;
                if (open.ContainsKey("Diamond")) diamondOpen++;
                var sure = EconomyFixture.Flatten("SET_Sure");
                if (sure.ContainsKey("Diamond")) diamondSure++;
                if (sure.ContainsKey("Energy")) energySure++;
                // Gold plus exactly one drawn row: the guaranteed flag leaves no draw empty.
                Assert.Equal(2, sure.Count);
            }
        }
        Assert.InRange(none / (double)draws, 0.47, 0.53);
        Assert.InRange(diamondOpen / (double)draws, 0.17, 0.23);
        Assert.InRange(diamondSure / (double)draws, 0.37, 0.43);
        Assert.InRange(energySure / (double)draws, 0.57, 0.63);
        // Keys are row indexes and values are running sums: row 1 has 0.2, row 2 has 0.2 + 0.3.
        // Row 0 is fixed and has no entry.
        Assert.Equal(new Dictionary<int, float> { [1] = 0.2f, [2] = 0.5f }, EconomyFixture.Set("SET_Open").ChanceDictionary);
    }

    [Fact]
    public void ASetWhoseChanceCacheIsFilledStillWritesAsATableDocument()
    {
        Rng.Shared = new ScriptedRandom(0.0);
        EconomyFixture.Flatten("SET_Open");
        // Guards the check below: the name must be missing from the JSON although the cache holds
        // entries.
        Assert.NotEmpty(EconomyFixture.Set("SET_Open").ChanceDictionary);
        string json = global::Data.DataJson.SerializeRows(new[] { EconomyFixture.Set("SET_Open") });
        Assert.Contains("\"ID\"", json);
        Assert.DoesNotContain("ChanceDictionary", json);
    }

    [Fact]
    public void ShortChanceListsChanceOneAndDrawnSets()
    {
        // Only the first row has a chance entry; the others are fixed.
        Rng.Shared = new ScriptedRandom(0.6);
        Assert.Equal(Map(("Gold", 10), ("Energy", 1)), EconomyFixture.Flatten("SET_Short"));
        // The key is the row index, so rows past the end of the chance list leave no entry in the
        // cache.
        Assert.Equal(new[] { 0 }, EconomyFixture.Set("SET_Short").ChanceDictionary.Keys);

        // A drawn row that is a set is expanded even when the call is not recursive, without its quantity.
        Rng.Shared = new ScriptedRandom(0.5);
        Assert.Equal(Map(("Gold", 50), ("Diamond", 5)), EconomyFixture.Flatten("SET_DrawSet", recursive: false));
    }

    // SET_Loop holds Gold and itself four times; SET_Ping holds SET_Pong, which holds SET_Ping and
    // itself: every way in, a cycle adds nothing, and each set's cycle is logged once in all.
    [Fact]
    public void ASetInsideItselfAddsNothingOnThatBranchAndIsLoggedOncePerSet()
    {
        LogWatch.Expect("contains itself");
        var walks = new List<Func<Dictionary<string, int>>>
        {
            () => EconomyFixture.Flatten("SET_Loop"),
            () => ItemSetDB.FlattenItems("SET_Loop", 1),
        };
        // Each walk runs twice. The second round must give the same map, and the error count
        // further down shows that it logged nothing new.
        foreach (Func<Dictionary<string, int>> walk in walks.Concat(walks))
            Assert.Equal(Map(("Gold", 1)), walk());
        Assert.Equal(Map(("Diamond", 1), ("Gold", 3)), EconomyFixture.Flatten("SET_Ping"));
        // The display expansion multiplies by the nested row's quantity, hence 6 Gold where the
        // other expansion gives 3.
        Assert.Equal(Map(("Diamond", 1), ("Gold", 6)), ItemSetDB.FlattenItems("SET_Ping", 1));

        // a cost that holds itself asks only for its own rows, checked once
        PlayerProfile profile = PlayerProfile.Instance;
        // The wallet has to start without Gold, so that the single Gold added below is what turns
        // the answer to true.
        Assert.Equal(0, profile.ItemCount("Gold"));
        Assert.False(profile.CanAfford("SET_Loop", 1));
        profile.AddItem("Gold", 1);
        Assert.True(profile.CanAfford("SET_Loop", 1));
        Assert.True(profile.CanAfford(EconomyFixture.Set("SET_Loop")));

        // The fourth word of the message is the set ID. Both sides are sorted, so the order of
        // logging does not matter.
        Assert.Equal(new[] { "SET_Loop", "SET_Pong", "SET_Ping" }.Order(), m_Economy.Errors.Select(e => e.Split(' ')[3]).Order());
        // The text after the first parenthesis is taken from the message itself, so this only pins
        // the words that stand before it.
        Assert.All(m_Economy.Errors, e => Assert.EndsWith("contains itself (" + e[(e.IndexOf('(') + 1)..], e));
    }

    // A set fanning out into another without a cycle stops at the walk's row budget.
    [Fact]
    public void AWalkOverItsRowBudgetStopsWithOneError()
    {
        LogWatch.Expect("ItemSetDB.FlattenItems: item set SET_Fan0 expands to more than 10000 rows");
        var fan = new List<string>();
        // Six levels of ten references each would reach 10^6 Gold rows, far over the limit of
        // 10000, without any set containing itself.
        for (int level = 0; level < 6; level++)
        {
            string next = "SET_Fan" + (level + 1);
            fan.Add("{\"ID\":\"SET_Fan" + level + "\",\"ItemID\":[" + string.Join(",", Enumerable.Repeat("\"" + next + "\"", 10)) + "],\"Quantity\":[" + string.Join(",", Enumerable.Repeat("1", 10)) + "]}");
        }
        fan.Add("{\"ID\":\"SET_Fan6\",\"ItemID\":[\"Gold\"],\"Quantity\":[1]}");
        Game.Tests.Tables.Docs.Register(Game.Tests.Tables.Docs.Of("ItemSetDB", "ItemSetData", fan.ToArray()));

        Dictionary<string, int> items = ItemSetDB.FlattenItems("SET_Fan0", 1);

        // The walk returns what it had gathered when it stopped, not an empty map.
        Assert.InRange(items.GetValueOrDefault("Gold"), 1, ItemSetWalk.MaxRows);
        Assert.Single(m_Economy.Errors);
        Assert.Contains("expands to more than", m_Economy.Errors.First(), StringComparison.Ordinal);
    }

    [Fact]
    public void RowAccessorsAndValidation()
    {
        LogWatch.Expect("RarityDB.Get() Data Mythic does not exist");
        ItemSetData info = EconomyFixture.Set("SET_Info");
        Assert.True(info.HasInfo);
        Assert.Same(ItemDB.Get("Diamond"), info.InfoRef);
        Assert.Equal("Crates/crate_a.kast", info.UnboxID);
        Assert.False(EconomyFixture.Set("SET_Pair").HasInfo);
        Assert.Null(EconomyFixture.Set("SET_Pair").UnboxID);

        // Sets, items, trackers and keys are known; anything else is reported, the last one named.
        Assert.Null(EconomyFixture.Set("SET_Nested").OnDataValidate());
        Assert.Equal("No item in itemSetData, ItemData, or keys with ID Loose", EconomyFixture.Set("SET_Mixed").OnDataValidate());

        Assert.Null(ItemDB.Get("Gold")!.OnDataValidate());
        Assert.Null(ItemDB.Get("Energy")!.OnDataValidate());
        Assert.Null(ItemDB.Get("Energy")!.Rarity);
        Assert.Same(RarityDB.Get("Epic"), ItemDB.Get("Diamond")!.Rarity);
        Assert.Equal("Item Gem has a rarity ID Mythic but there is no rarity data by that ID", ItemDB.Get("Gem")!.OnDataValidate());
        // A failed validation only returns its text. The lookup of Gem's missing rarity on the
        // next line is what logs, so this check must stay ahead of it.
        Assert.Empty(m_Economy.Errors);
        Assert.Null(ItemDB.Get("Gem")!.Rarity);
        Assert.Equal(new[] { "RarityDB.Get() Data Mythic does not exist" }, m_Economy.Errors);
    }
}
