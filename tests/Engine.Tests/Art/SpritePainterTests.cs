/*
 * Checks the sprite painter by reading pixels back from the canvas: portraits made from a
 * registered rig, faulty recipes, icons and the joins between shapes. Portrait registers a test
 * rig with known colours and paints it, and Shows searches the result for one of those colours.
 * The rig registry outlives a test, so whoever calls Portrait must remove the rig afterwards.
 */
using System.Numerics;
using Engine.Art;
using Engine.Logging;
using Engine.Skeletons;

namespace Engine.Tests.Art;

public class SpritePainterTests
{
    /// <summary>
    /// The colours lie much further apart than the 0.03 tolerance in Shows, so one cannot pass for
    /// another; both skins share the blade colour.
    /// </summary>
    static readonly Color Torso = new(0f, 0.8f, 0.2f), GoldTorso = new(1f, 0.8f, 0f), Blade = new(0f, 1f, 1f);

    static bool Shows(ArtCanvas c, Color colour)
    {
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                Color p = c[x, y];
                // Nearly opaque pixels alone count, which leaves out blended edges. Each channel
                // may be off by less than 0.03: green 0.78 matches 0.8, while 0.76 does not.
                if (p.A > 0.95f && MathF.Abs(p.R - colour.R) < 0.03f && MathF.Abs(p.G - colour.G) < 0.03f && MathF.Abs(p.B - colour.B) < 0.03f)
                    return true;
            }
        return false;
    }

    /// <summary>
    /// The extra text is spliced in before the closing brace, so it must be empty or start with a
    /// comma.
    /// </summary>
    static ArtCanvas Portrait(string extra)
    {
        var rig = new RigDescription
        {
            Name = "painted",
            Weapon = WeaponShape.Sword,
            Palette = RigPalette.Hero with { Torso = Torso, Weapon = Blade },
            Skins = new Dictionary<string, RigPalette> { ["gold"] = RigPalette.Hero with { Torso = GoldTorso, Weapon = Blade } },
        };
        // The recipe refers to the rig by name, so it has to be registered before painting.
        SkeletonAssets.Register("painted", HumanoidRig.Build(rig));
        return SpritePainter.Paint(SpriteRecipe.Read("{ \"w\": 128, \"h\": 128, \"shape\": \"portrait\", \"rig\": \"painted\", \"fill\": \"#3366AA\"" + extra + " }", "Bundles/p.json"));
    }

    [Fact]
    public void APortraitIsTheFightersOwnRigInItsSkinHeadAndShouldersOnARoundedBackdrop()
    {
        using var log = new LogCapture();
        try
        {
            ArtCanvas plain = Portrait("");
            Assert.True(Shows(plain, Torso), "the rig's torso colour shows");
            Assert.False(Shows(plain, Blade), "a bust leaves the guard stance's weapon out");
            // The corner pixel lies outside the rounded backdrop and stays transparent.
            Assert.Equal(0f, plain[0, 0].A);
            // The second call builds and registers the rig anew, yet must give identical bytes:
            // painting is repeatable.
            Assert.Equal(plain.ToBytes(), Portrait("").ToBytes());

            ArtCanvas gold = Portrait(", \"skin\": \"gold\"");
            Assert.True(Shows(gold, GoldTorso) && !Shows(gold, Torso), "the tier's skin is the one painted");
            Assert.True(Shows(Portrait(", \"framing\": \"half\""), Blade), "a half-length portrait keeps the arms and the weapon");
            Assert.Empty(log.Sink.Entries);
        }
        finally
        {
            SkeletonAssets.Remove("painted");
        }
    }

    /// <summary>
    /// Each row pairs a recipe with the start of its error message; matching by prefix leaves the
    /// rest of the wording free.
    /// </summary>
    [Theory]
    [InlineData("{ \"shape\": \"portrait\", \"rig\": \"nobody\" }", "Bundles/r.json: rig: 'nobody' is not loaded")]
    [InlineData("{ \"shape\": \"portrait\" }", "Bundles/r.json: rig: a portrait needs the rig")]
    [InlineData("{ \"shape\": \"hexagon\" }", "Bundles/r.json: shape: 'hexagon' is not roundrect")]
    [InlineData("{ \"shape\": \"icon\", \"glyph\": \"Teapot\" }", "Bundles/r.json: glyph: 'Teapot' is not one of Coin")]
    [InlineData("{ \"w\": 8 }", "Bundles/r.json: w: 8 is outside 16 to 1024; keeps 128")]
    [InlineData("{ \"fill\": \"blue\" }", "Bundles/r.json: fill: 'blue' is not a #RRGGBB")]
    public void ABadRecipeIsLoggedWithItsDocumentAndFieldAndStillPaintsAPanel(string json, string logged)
    {
        // Announced before painting, since an unexpected error would fail the test; the prefix
        // covers all the rows.
        LogWatch.Expect("Bundles/r.json: ");
        using var log = new LogCapture();
        ArtCanvas c = SpritePainter.Paint(SpriteRecipe.Read(json, "Bundles/r.json"));

        Assert.Contains(log.Sink.Messages(LogLevel.Error), m => m.StartsWith(logged, StringComparison.Ordinal));
        // An opaque centre pixel shows that something was painted despite the error.
        Assert.Equal(1f, c[c.Width / 2, c.Height / 2].A);
    }

    [Fact]
    public void AnIconIsItsGlyphInTheAccentColourWithNoTextOfItsOwn()
    {
        var recipe = SpriteRecipe.Read("{ \"w\": 64, \"h\": 64, \"shape\": \"icon\", \"glyph\": \"Coin\", \"fill\": \"#802020\", \"accent\": \"#FFFF00\" }", "Bundles/i.json");
        ArtCanvas c = SpritePainter.Paint(recipe);

        Assert.Equal("", recipe.Label);
        Assert.True(Shows(c, new Color(1f, 1f, 0f)));
        // The copy differs in its glyph alone, so any difference in the bytes comes from the
        // glyph.
        Assert.NotEqual(SpritePainter.Paint(recipe with { Glyph = IconGlyph.Heart }).ToBytes(), c.ToBytes());
    }

    [Fact]
    public void PiecesOfOneShapeMeetWithoutASeam()
    {
        // a rectangle laid down as two triangles: the shared diagonal is as solid as the rest
        var c = new ArtCanvas(16, 16);
        c.AddRect(2f, 2f, 12f, 12f);
        c.EndShape(Color.White);
        // Pixels 3 to 12 stay one pixel inside the corners of a rectangle that spans 2 to 14, so
        // edge smoothing cannot lower their alpha.
        for (int i = 3; i < 13; i++)
            Assert.Equal(1f, c[i, i].A, 3);
        c.AddCircle(new Vector2(8f, 8f), 3f);
        // Ending the shape separately gives the circle its own colour, and the centre must be pure
        // black with no white showing through.
        c.EndShape(Color.Black);
        Assert.Equal(Color.Black, c[8, 8]);
    }
}
