/*
 * Tests RigJson, which reads a rig description from JSON and reports problems through the log
 * instead of throwing. One test reads a good document and builds it with HumanoidRig; the other
 * feeds in one fault at a time and checks the logged message, the default kept in place of the bad
 * value, and that a figure can still be built.
 */
using Engine.Logging;
using Engine.Skeletons;

namespace Engine.Tests.Skeletons;

public class RigJsonTests
{
    [Fact]
    public void ReadsAFigureWhoseSkinsAndAliasesBuildOverItsOwnPalette()
    {
        using var log = new LogCapture();
        var rig = RigJson.Read("spirit", """
        { "kind": "Enemy", "height": 1.3, "headSize": 1.4, "weapon": "Claws",
          "palette": { "base": "Enemy", "torso": "#FF0000" },
          "skins": { "gold": { "accent": "#FFD700" } },
          "aliases": { "drum_1": "attack_1" } }
        """, "Rigs/spirit.json");

        // A valid document must log nothing at all, not even a warning.
        Assert.Empty(log.Sink.Entries);
        Assert.Equal((RigKind.Enemy, 1.3f, 1.4f, WeaponShape.Claws), (rig.Kind, rig.Height, rig.HeadSize, rig.Weapon));
        // The palette starts from its named base and replaces only the listed colours: the torso
        // turns red, while the limbs stay those of the enemy palette.
        Assert.Equal(new Color(1f, 0f, 0f), rig.Palette.Torso);
        Assert.Equal(RigPalette.Enemy.Limbs, rig.Palette.Limbs);
        // a skin changes only what it names: the rest is the rig's own palette, not the default one
        Assert.Equal(rig.Palette with { Accent = Color.FromBytes(255, 215, 0) }, rig.Skins["gold"]);

        var data = HumanoidRig.Build(rig);
        // The alias must play under its own name with the same length as the animation it points
        // to.
        Assert.Equal(data.AnimationDuration("attack_1"), data.AnimationDuration("drum_1"));
        Assert.NotNull(data.FindSkin("gold"));
    }

    /// <summary>
    /// Each row gives the document, the field path that starts the message and a part of the
    /// problem text. The path is empty when the document as a whole is at fault. The kind "2" shows
    /// that enum values are accepted by name, not by number.
    /// </summary>
    [Theory]
    [InlineData(null, "", "the document is missing")]
    [InlineData("[1, 2]", "", "the document is not an object")]
    [InlineData("{ \"height\": ", "", "the document does not parse")]
    [InlineData("{ \"height\": \"tall\" }", "height: ", "not a number; keeps 1.8")]
    [InlineData("{ \"height\": 0 }", "height: ", "0 is outside 0.1 to 10; keeps 1.8")]
    [InlineData("{ \"weapon\": \"Axe\" }", "weapon: ", "'Axe' is not one of None, Sword, Staff, Fists, Claws; keeps Sword")]
    [InlineData("{ \"kind\": \"2\" }", "kind: ", "'2' is not one of Hero, Enemy, Boss")]
    [InlineData("{ \"palette\": { \"torso\": \"red\" } }", "palette.torso: ", "'red' is not a #RRGGBB or #RRGGBBAA colour")]
    [InlineData("{ \"palette\": { \"base\": \"Villain\" } }", "palette.base: ", "'Villain' is not Hero, Enemy or Boss")]
    [InlineData("{ \"skins\": { \"gold\": 3 } }", "skins.gold: ", "not an object; skipped")]
    [InlineData("{ \"aliases\": { \"drum_1\": \"drum\" } }", "aliases.drum_1: ", "names 'drum', not one of idle")]
    [InlineData("{ \"aliases\": { \"idle\": \"walk\" } }", "aliases.idle: ", "is already a generated animation; skipped")]
    [InlineData("{ \"hieght\": 2 }", "hieght: ", "unknown field")]
    public void ABadFieldIsLoggedWithItsDocumentAndPathAndTheFigureStillBuilds(string? json, string path, string problem)
    {
        LogWatch.Expect("Rigs/x.json: ");
        using var log = new LogCapture();
        var rig = RigJson.Read("x", json, "Rigs/x.json");

        // Path and problem must be in the same message, with the path straight after the
        // document's name, so an unrelated error cannot satisfy the check.
        Assert.Contains(log.Sink.Messages(LogLevel.Error), m => m.StartsWith("Rigs/x.json: " + path, StringComparison.Ordinal) && m.Contains(problem, StringComparison.Ordinal));
        // The same defaults hold for every row, because a bad field leaves the default in place.
        Assert.Equal(("x", 1.8f, WeaponShape.Sword, RigKind.Hero), (rig.Name, rig.Height, rig.Weapon, rig.Kind));
        // Both faulty aliases are dropped: one with an unknown target, and one that would hide a
        // generated animation.
        Assert.Empty(rig.AnimationAliases);
        Assert.NotEmpty(HumanoidRig.Build(rig).Animations);
    }
}
