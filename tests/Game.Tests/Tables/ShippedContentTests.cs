/*
 * Loads the packaged tables through ShippedTables and expects a silent log and two known
 * constants.
 */
using Data;

namespace Game.Tests.Tables;

public sealed class ShippedContentTests
{
    [Fact]
    public void EveryShippedTableBuildsAndRegistersWithoutAnErrorOrWarning()
    {
        using var shipped = new ShippedTables();
        var texts = shipped.Texts;
        // Counting one assembly's tables leaves out those registered by tests, such as BindDB.
        Assert.Equal(TableRegistry.Tables.Count(t => t.Table.Assembly == typeof(StaticDB).Assembly), texts.Count);
        Assert.Equal(texts.Count, DBManager.Count);
        Assert.Empty(shipped.Problems);
        Assert.Equal("TAL_AutoBattle", StaticDB.AutoAttackTalentID);
        Assert.Equal(0.75f, StaticDB.MaxDefense);
    }
}
