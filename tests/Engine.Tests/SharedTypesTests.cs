/*
 * Pins down the value conventions of the shared Color, Rect and MathUtil types: fallbacks for bad
 * input, clamping, edges, rounding and wrapping. The tests are independent and hold no shared
 * state, and the expected numbers serve as the definition that callers rely on.
 */
using System.Numerics;

namespace Engine.Tests;

public sealed class SharedTypesTests
{
    /// <summary>
    /// Short forms double each digit, so the 8 in "#f008" becomes hex 88, which is 136. Names
    /// ignore case. Bad digits, a wrong length, unknown names and empty text all give opaque white
    /// rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#f008", 255, 0, 0, 136)]
    [InlineData("#00FF00", 0, 255, 0, 255)]
    [InlineData("#0000FF80", 0, 0, 255, 128)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Grey", 128, 128, 128, 255)]
    [InlineData("#GG0000", 255, 255, 255, 255)]
    [InlineData("#12345", 255, 255, 255, 255)]
    [InlineData("nonsense", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    public void HtmlColoursParseOrFallBackToWhite(string html, int r, int g, int b, int a)
    {
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHtml(html).ToBytes());
    }

    [Fact]
    public void ColourHtmlAndLerp()
    {
        // Alpha 80 is 128/255 as a float, so writing it back must round to the same byte.
        Assert.Equal("#FF000080", Color.FromHtml("#FF000080").ToHtml());
        Assert.Equal("#00FF00", Color.Green.ToHtml(includeAlpha: false));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // The factor is clamped: 2 gives the end colour, not a value beyond it.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 2f));
    }

    [Fact]
    public void RectEdgesAndCenter()
    {
        var r = new Rect(10f, 20f, 30f, 40f);
        // The constructor takes x, y, width and height, so the maxima are 10 + 30 = 40 and 20 + 40
        // = 60; MinMax below takes the edges themselves.
        Assert.Equal((10f, 40f, 20f, 60f), (r.XMin, r.XMax, r.YMin, r.YMax));
        Assert.Equal(new Vector2(25f, 40f), r.Center);
        Assert.True(r.Contains(new Vector2(10f, 20f)));
        // The minimum edges belong to the rectangle but x = 40, the right edge, does not, so
        // rectangles side by side do not both claim a point.
        Assert.False(r.Contains(new Vector2(40f, 30f)));
        Assert.Equal(r, Rect.MinMax(10f, 20f, 40f, 60f));
    }

    [Fact]
    public void SmoothDampReachesWithoutOvershootAndAtOnceForZeroTime()
    {
        // Starts with a leftover speed to show that a zero smooth time both jumps to the target
        // and clears the velocity.
        float v = 3f;
        Assert.Equal(10f, MathUtil.SmoothDamp(0f, 10f, ref v, 0f, 1 / 60f));
        Assert.Equal(0f, v);

        float x = 0f;
        v = 0f;
        // 600 steps of 1/60 s make ten seconds, far longer than the 0.3 s smooth time; the range
        // check on each step catches any overshoot on the way.
        for (int i = 0; i < 600; i++)
        {
            x = MathUtil.SmoothDamp(x, 10f, ref v, 0.3f, 1 / 60f);
            Assert.InRange(x, 0f, 10f);
        }
        Assert.True(MathUtil.Approximately(x, 10f));

        // Capped speed: no faster than maxSpeed per second.
        v = 0f;
        // At 5 units per second for 0.1 s the move may be at most 0.5; the small extra allows for
        // float rounding.
        Assert.True(MathUtil.SmoothDamp(0f, 100f, ref v, 0.1f, 0.1f, maxSpeed: 5f) <= 0.5f + 1e-5f);

        Vector3 vel = Vector3.Zero;
        Assert.Equal(Vector3.One, MathUtil.SmoothDamp(Vector3.Zero, Vector3.One, ref vel, 0f, 0.1f));
    }

    [Fact]
    public void ScalarHelpersFollowTheirConventions()
    {
        // Halves go to the even neighbour: 2.5 to 2, 3.5 to 4 and -2.5 to -2.
        Assert.Equal(2, MathUtil.RoundToInt(2.5f));
        Assert.Equal(4, MathUtil.RoundToInt(3.5f));
        Assert.Equal(-2f, MathUtil.RoundHalfToEven(-2.5f));
        // Equal bounds give 0 instead of a division by zero.
        Assert.Equal(0f, MathUtil.InverseLerp(3f, 3f, 5f));
        Assert.Equal(0.25f, MathUtil.InverseLerp(0f, 4f, 1f));
        // The plain difference of 340 wraps to the shorter way round, -20; exactly half a turn
        // stays +180.
        Assert.Equal(-20f, MathUtil.DeltaAngle(10f, 350f));
        Assert.Equal(180f, MathUtil.DeltaAngle(0f, 180f));
        Assert.Equal(1.5f, MathUtil.Repeat(-0.5f, 2f));
        // With length 2 the value climbs to 2 and comes back, so 3 lands on 1.
        Assert.Equal(1f, MathUtil.PingPong(3f, 2f));
        // Zero counts as positive, so the result can be used as a factor without wiping out a
        // value.
        Assert.Equal(1f, MathUtil.Sign(0f));
        Assert.Equal(5f, MathUtil.MoveTowards(4.5f, 5f, 1f));
        Assert.Equal(4f, MathUtil.MoveTowards(3f, 5f, 1f));
        Assert.True(MathUtil.Approximately(1f, 1.000009f));
        Assert.False(MathUtil.Approximately(1f, 1.0001f));
        Assert.True(MathUtil.Approximately(new Vector2(1f, 1f), new Vector2(1f, 1.000005f)));
        Assert.Equal(new Vector2(3f, 0f), MathUtil.MoveTowards(Vector2.Zero, new Vector2(10f, 0f), 3f));
    }
}
