/*
 * Checks the static text helpers in Str, the number formatting in UIUtil and the IsNumber
 * extension against fixed inputs and outputs. Str has two ways to join text: Build returns its
 * result in one call, while Add, AddLine and AddNewLine collect into state shared by all callers
 * until Finish returns and empties it. The theories pin the edge rules: null and empty text, exact
 * unit limits, rounding and which types count as numbers.
 */
using Brackwater.Util;
using Core;

namespace Game.Tests.FrameworkCore;

public class TextTests
{
    [Fact]
    public void BuildJoinsPiecesSkippingNullAndReturnsIndependentTexts()
    {
        string first = Str.Build("a", null, "b");
        string second = Str.Build("c", "d", "e", "f", "g");
        // Checked after the second Build, so a result that shared its storage with the next call
        // would show here.
        Assert.Equal("ab", first);
        Assert.Equal("cdefg", second);
        Assert.Equal("wxyz", Str.Build("w", "x", "y", "z"));
        Assert.Equal("12345!", Str.Build(new[] { "1", "2", null, "3", "4", "5", "!" }));
        Assert.Equal("", Str.Build((string?[]?)null));
    }

    [Fact]
    public void AccumulatingBuilderFinishesAndStartsOver()
    {
        // The collected text is static, so leftovers from an earlier caller would end up in front
        // of "a" without this Flush.
        Str.Flush();
        Str.Add("a");
        Str.Add("b", "c");
        Str.Add("d", null, "e");
        Str.AddLine("x");
        Str.AddNewLine("y", "z");
        // AddLine puts its line break after the text and AddNewLine puts it before, hence two
        // breaks in a row between x and y.
        Assert.Equal("abcdex\n\nyz", Str.Finish());
        Assert.Equal("", Str.Finish());

        Str.AddLine("x");
        Assert.Equal("x\n", Str.Finish());

        Str.Add("dropped");
        Str.Flush();
        Assert.Equal(Str.EMPTY, Str.Finish());
    }

    /// <summary>
    /// Null equals and contains null, yet does not start or end with it, and null against a real
    /// text is false throughout. An empty second text is not contained in "abc", although "abc"
    /// starts and ends with it.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false, false, false)]
    [InlineData("abc", null, false, false, false, false)]
    [InlineData(null, "abc", false, false, false, false)]
    [InlineData("abc", "", false, false, true, true)]
    [InlineData("abc", "abc", true, true, true, true)]
    [InlineData("abc", "ab", false, true, true, false)]
    [InlineData("abc", "bc", false, true, false, true)]
    [InlineData("abc", "ABC", false, false, false, false)]
    [InlineData("ab", "abc", false, false, false, false)]
    public void TextComparisonsAreOrdinalWithFixedNullRules(string? a, string? b, bool equals, bool contains, bool startsWith, bool endsWith)
    {
        Assert.Equal(equals, Str.Equals(a, b));
        Assert.Equal(contains, Str.Contains(a, b));
        Assert.Equal(startsWith, Str.StartsWith(a, b));
        Assert.Equal(endsWith, Str.EndsWith(a, b));
    }

    /// <summary>
    /// Null and empty text behave alike: nothing is found and both indexes are -1. In "abca" the
    /// letter a is found at 0 from the front and at 3 from the back.
    /// </summary>
    [Theory]
    [InlineData(null, 'a', false, -1, -1, false, false)]
    [InlineData("", 'a', false, -1, -1, false, false)]
    [InlineData("abca", 'a', true, 0, 3, true, true)]
    [InlineData("abc", 'b', true, 1, 1, false, false)]
    [InlineData("abc", 'z', false, -1, -1, false, false)]
    public void CharacterComparisons(string? a, char c, bool contains, int first, int last, bool startsWith, bool endsWith)
    {
        Assert.Equal(contains, Str.Contains(a, c));
        Assert.Equal(first, Str.FirstIndexOf(a, c));
        Assert.Equal(last, Str.LastIndexOf(a, c));
        Assert.Equal(startsWith, Str.StartsWith(a, c));
        Assert.Equal(endsWith, Str.EndsWith(a, c));
        Assert.Equal(string.IsNullOrEmpty(a), Str.IsEmpty(a));
    }

    /// <summary>
    /// A larger unit appears only above its limit, so 60 stays "60s" and 61 becomes "1m 1s". At
    /// most two units are shown and the rest is dropped: 90061.5 is 1 d 1 h 1 min 1.5 s and gives
    /// "1d 1h".
    /// </summary>
    [Theory]
    [InlineData(59.9f, "59s")]
    [InlineData(60f, "60s")]
    [InlineData(61f, "1m 1s")]
    [InlineData(3600f, "60m 0s")]
    [InlineData(3660.5f, "1h 1m")]
    [InlineData(86400f, "24h 0m")]
    [InlineData(90061.5f, "1d 1h")]
    [InlineData(0f, "0s")]
    public void SecondsToStringUsesStrictThresholds(float seconds, string expected)
    {
        Assert.Equal(expected, UIUtil.SecondsToString(seconds));
    }

    /// <summary>
    /// Kilobytes are 1024 bytes and rounded: 400,000 / 1024 = 390.6 gives "391KB". From 524,288
    /// bytes, exactly half a megabyte, the unit is MB with one decimal.
    /// </summary>
    [Theory]
    [InlineData(400_000UL, "391KB")]
    [InlineData(0UL, "0KB")]
    [InlineData(524_288UL, "0.5MB")]
    [InlineData(1_048_576UL, "1.0MB")]
    [InlineData(5_347_737UL, "5.1MB")]
    public void BytesToStringSwitchesToMegabytesAtHalf(ulong bytes, string expected)
    {
        Assert.Equal(expected, UIUtil.BytesToString(bytes));
    }

    [Fact]
    public void CountsAndSizesFormatInvariantly()
    {
        Assert.Equal("999", UIUtil.VertsToString(999));
        Assert.Equal("2.5k", UIUtil.VertsToString(2500));
        Assert.Equal("1.50", UIUtil.BytesToMB(1_572_864UL));
        Assert.Equal(1_572_864L, UIUtil.MbToBytes(1.5f));
        // 0.0000001 MB is about 0.1 byte, which is cut to 0.
        Assert.Equal(0L, UIUtil.MbToBytes(0.0000001f));
    }

    /// <summary>
    /// Chars, bools, enums and digits held in a string do not count as numbers, though some convert
    /// to one. Null is a valid receiver because IsNumber is an extension method.
    /// </summary>
    public static TheoryData<object?, bool> Values => new()
    {
        { (sbyte)1, true }, { (byte)1, true }, { (short)1, true }, { (ushort)1, true },
        { 1, true }, { 1u, true }, { 1L, true }, { 1UL, true },
        { 1f, true }, { 1d, true }, { 1m, true },
        { null, false }, { 'a', false }, { true, false }, { DayOfWeek.Monday, false }, { "1", false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void IsNumberAcceptsOnlyNumericTypes(object? value, bool expected)
    {
        Assert.Equal(expected, value.IsNumber());
    }
}
