/*
 * Checks RaylibKeyMap in both directions: its Pairs table must cover the KeyCode enum, and
 * ToKeyCode must turn Raylib's key numbers back into those codes.
 */
using Engine.Input;
using Engine.Raylib;

namespace Engine.Tests.Backend;

public class RaylibKeyMapTests
{
    [Fact]
    public void EveryKeyCodeIsReadFromExactlyOneRaylibKey()
    {
        var codes = RaylibKeyMap.Pairs.Select(p => p.Code).ToList();
        var keys = RaylibKeyMap.Pairs.Select(p => p.Key).ToList();
        var expected = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).OrderBy(k => k).ToList();

        // Comparing sorted lists, not sets, catches a code listed twice as well as one left out. A
        // new KeyCode value therefore fails here until it has a pair; None is exempt because it is
        // the answer for unread keys.
        Assert.Equal(expected, codes.OrderBy(k => k).ToList());
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var (code, key) in RaylibKeyMap.Pairs) Assert.Equal(code, RaylibKeyMap.ToKeyCode((int)key));
    }

    [Theory]
    [InlineData(KeyCode.Escape, 256)]
    [InlineData(KeyCode.A, 65)]
    [InlineData(KeyCode.Alpha1, 49)]
    [InlineData(KeyCode.LeftArrow, 263)]
    [InlineData(KeyCode.Return, 257)]
    public void RaylibNumbersMapToTheRightCode(KeyCode code, int raylibKey) =>
        Assert.Equal(code, RaylibKeyMap.ToKeyCode(raylibKey));

    /// <summary>
    /// Numbers that are negative or far beyond the known keys must give None too, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(343)] // left super: not read by the game
    [InlineData(100000)]
    public void UnreadKeysMapToNone(int raylibKey) => Assert.Equal(KeyCode.None, RaylibKeyMap.ToKeyCode(raylibKey));
}
