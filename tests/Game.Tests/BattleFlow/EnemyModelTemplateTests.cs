namespace Game.Tests.BattleFlow;

// The battle spawns each mob from the sample enemy of its own kind, so bosses and special enemies
// bring their own brains and timelines; only kinds without a figure borrow one.
public class EnemyModelTemplateTests
{
    [Theory]
    [InlineData("Warlord", "Warlord")]
    [InlineData("Shade", "Shade")]
    [InlineData("Leaper", "Leaper")]
    [InlineData("Archer", "Archer")]
    [InlineData("Chest", "Chest")]
    [InlineData("Imp", "Grunt")]
    [InlineData("Unknown", "Dummy")]
    public void EachMobAssetUsesItsOwnSampleWhereOneExists(string assetID, string sample) =>
        Assert.Equal(sample, EnemyModelTemplates.SampleFor(assetID));
}
