/*
 * Compares the figures in FighterRigs with the names in the shipped JSON tables, then with one
 * another so that no two look alike.
 */
using System.Text.RegularExpressions;
using Engine.Skeletons;

namespace Game.Tests.FighterBehaviour;

public class FighterRigsTests
{
    private static HashSet<string> Column(string table, string column)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Data", "Server", table + ".json"));
        // Takes only quoted values, so numbers and nulls are passed over, and the set folds
        // repeated names into one.
        return Regex.Matches(text, "\"" + column + "\"\\s*:\\s*\"([^\"]*)\"").Select(m => m.Groups[1].Value).ToHashSet();
    }

    [Fact]
    public void EveryFigureIsNamedAsItsRowNamesItAndReadsApart()
    {
        Assert.Equal(Column("CharacterData", "SkeletonAsset"), FighterRigs.Players.Select(r => r.Name).ToHashSet());
        // Subset takes the larger set first. Mob rows may name assets without a figure here, while
        // in the next line each equipment asset needs one.
        Assert.Subset(Column("MobData", "AssetID"), FighterRigs.Enemies.Select(r => r.Name).ToHashSet());
        Assert.Subset(FighterRigs.Names.ToHashSet(), Column("EquipmentData", "SkeletonAsset").Where(s => s.Length > 0).ToHashSet());

        var all = FighterRigs.All.ToList();
        Assert.Equal(all.Count, all.Select(r => (r.Height, r.Bulk, r.HeadSize, r.LimbThickness, r.Weapon)).Distinct().Count());
        Assert.Equal(all.Count, all.Select(r => r.Palette.Torso).Distinct().Count());
        Assert.All(FighterRigs.Enemies, r => Assert.Equal(RigKind.Enemy, r.Kind));
        Assert.All(FighterRigs.Bosses, r => Assert.Equal(RigKind.Boss, r.Kind));
    }
}
