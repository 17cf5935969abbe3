/*
 * Checks that TextureCache.ContentPath turns an id into a .png path under the content root, or
 * returns null with a refusal when the id is blank, rooted or climbs with "..".
 */
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class TextureCachePathTests
{
    const string Root = "/game/content";

    [Theory]
    [InlineData("Icons/coin", "/game/content/Icons/coin.png")]
    [InlineData("coin", "/game/content/coin.png")]
    [InlineData("a..b/c", "/game/content/a..b/c.png")]
    public void IdsMapToPngsUnderTheContentFolder(string id, string path)
    {
        // Path and refusal exclude each other: a path comes with a null refusal. Two dots inside a
        // name, as in "a..b", do not climb, so a plain search for ".." would refuse too much.
        Assert.Equal(path, TextureCache.ContentPath(Root, id, out var refusal));
        Assert.Null(refusal);
    }

    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData(@"\windows\x")]
    [InlineData("../secrets")]
    [InlineData("Icons/../../x")]
    [InlineData(@"Icons\..\..\x")]
    [InlineData("")]
    [InlineData("   ")]
    public void IdsThatLeaveTheFolderAreRefused(string id)
    {
        // Both slash styles must be caught whatever the platform, hence the rows with backslashes.
        Assert.Null(TextureCache.ContentPath(Root, id, out var refusal));
        Assert.NotNull(refusal);
    }
}
