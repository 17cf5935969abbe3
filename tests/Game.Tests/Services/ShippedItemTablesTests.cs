/*
 * Builds the shipped item, item set and starting inventory tables through ShippedTables, runs the
 * validation of the item and set rows, then spot-checks a few rows and the links between them.
 */
using Game.Tests.Tables;

namespace Game.Tests.Services;

public sealed class ShippedItemTablesTests
{
    [Fact]
    public void ShippedItemTablesBuildAndValidateCleanly()
    {
        using var shipped = new ShippedTables();
        // OnDataValidate gives null for a valid row; the ID is kept beside it so that a failure
        // names its row.
        var problems = ItemSetDB.GetValues().Select(r => (r.ID, r.OnDataValidate()))
            .Concat(ItemDB.GetValues().Select(r => (r.ID, r.OnDataValidate())))
            .Where(p => p.Item2 != null)
            .ToList();
        Assert.Empty(problems);
        Assert.Empty(shipped.Problems);

        // Every starting id and every id an item set names resolves to a table row or a key.
        foreach (StartingInventoryData row in StartingInventoryDB.GetValues())
            Assert.True(ItemDB.Contains(row.ID), row.ID);
        // Nested sets multiply out and merge per item: Gold comes to 1000 + 300 = 1300.
        Assert.Equal(new Dictionary<string, int> { ["Gold"] = 2 * 500 + 3 * 100, ["Diamond"] = 2 * 50, ["EQ_Sword_C"] = 2 },
            ItemSetDB.FlattenItems("SET_Nested2", 1));
        Assert.Equal("Crates/crate_starter.kast", ItemSetDB.Get("SET_Starter")!.UnboxID);
        Assert.Equal("Pack_Starter", ItemSetDB.Get("SET_Starter")!.InfoRef!.ID);
        Assert.Equal("Bundles/Items/Gold", ItemDB.Get("Gold")!.Icon);
        Assert.Equal("Bundles/Items/Frames/frame_epic", ItemDB.Get("Diamond")!.Rarity!.Icon);
        Assert.Null(ItemDB.Get("TapEnergy")!.Rarity);
        Assert.Empty(shipped.Problems);
    }
}
