/*
 * Checks the art that PlaceholderArt draws from an id. Label, Glyph and BaseColor each derive one
 * part of the picture from the id, and Rasterize returns the finished picture as bytes. The tests
 * hold all of it to be repeatable, so an id looks the same each time it is drawn.
 */
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class PlaceholderArtTests
{
    /// <summary>
    /// The label is cut at eight characters and then loses a trailing underscore: "brawler_red"
    /// becomes "brawler_", then "brawler". Either slash separates segments, and one at the end is
    /// ignored, so "Icons/gem/" still gives "gem".
    /// </summary>
    [Theory]
    [InlineData("Icons/coin", "coin")]
    [InlineData("Portraits/hero_longname", "hero_lon")]
    [InlineData("Fighters/brawler_red", "brawler")]
    [InlineData("plain", "plain")]
    [InlineData("Icons/gem/", "gem")]
    [InlineData(@"Icons\key", "key")]
    [InlineData("", "")]
    public void LabelIsTheStartOfTheLastSegment(string id, string label) => Assert.Equal(label, PlaceholderArt.Label(id));

    /// <summary>
    /// Matching ignores case and finds a word inside a longer one, as in "keyring". "longsword" has
    /// nine characters, so finding the whole word "sword" takes more than the eight that the label
    /// keeps.
    /// </summary>
    [Theory]
    [InlineData("Icons/coin", PlaceholderGlyph.Coin)]
    [InlineData("Icons/Gem_Blue", PlaceholderGlyph.Gem)]
    [InlineData("Items/keyring", PlaceholderGlyph.Key)]
    [InlineData("Weapons/longsword", PlaceholderGlyph.Sword)]
    [InlineData("Gear/shield", PlaceholderGlyph.Shield)]
    [InlineData("Ui/heart", PlaceholderGlyph.Heart)]
    [InlineData("Ui/star3", PlaceholderGlyph.Star)]
    public void GlyphFollowsAWordInTheLabel(string id, PlaceholderGlyph glyph) => Assert.Equal(glyph, PlaceholderArt.Glyph(id));

    [Fact]
    public void ColourAndGlyphComeFromTheIdAlone()
    {
        // known FNV-1a value: the hash must not change between runs or platforms
        Assert.Equal(2166136261u, PlaceholderArt.Hash(""));
        Assert.Equal(PlaceholderArt.Hash("Icons/coin"), PlaceholderArt.Hash("Icons/coin"));
        Assert.NotEqual(PlaceholderArt.Hash("Icons/coin"), PlaceholderArt.Hash("Icons/coin2"));

        // Ids that differ just in their closing number must still give more than 8 distinct
        // colours among 40.
        var ids = Enumerable.Range(0, 40).Select(i => $"Portraits/hero_{i}").ToList();
        Assert.True(ids.Select(PlaceholderArt.BaseColor).Distinct().Count() > 8, "colours should spread over the palette");
        foreach (var id in ids)
        {
            var c = PlaceholderArt.BaseColor(id);
            Assert.Equal(c, PlaceholderArt.BaseColor(id));
            Assert.InRange(c.R + c.G + c.B, 0.6f, 2.4f); // never near black or white: the glyph and label must read
            Assert.Equal(1f, c.A);
        }
    }

    [Fact]
    public void RasterIsAPanelWithTransparentCornersAndIsRepeatable()
    {
        const int size = 64;
        var a = PlaceholderArt.Rasterize("Icons/coin", size);
        var b = PlaceholderArt.Rasterize("Icons/coin", size);

        Assert.Equal(size * size * 4, a.Length);
        Assert.Equal(a, b);
        Assert.Equal(0, a[3]); // top-left corner outside the rounded panel
        // Four bytes a pixel, row after row, with alpha last: for size 64 the centre pixel is 32 *
        // 64 + 32 = 2080, so its bytes start at 8320 and its alpha is at 8323.
        int centre = (size / 2 * size + size / 2) * 4;
        Assert.Equal(255, a[centre + 3]);
        Assert.NotEqual(a, PlaceholderArt.Rasterize("Icons/gem", size));
        // A size of 8 is refused with an exception instead of giving a tiny picture.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlaceholderArt.Rasterize("x", 8));
    }
}
