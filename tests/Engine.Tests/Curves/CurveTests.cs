/*
 * Checks the values that curves and gradients give at, between and beyond their keys. Each
 * expected number can be worked out by hand from the keys, and results that involve blending are
 * compared with a small tolerance because they are floats.
 */
using Engine.Curves;

namespace Engine.Tests.Curves;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 4f)]
    [InlineData(3f, 6f)]
    [InlineData(9f, 6f)]
    public void LinearCurveHitsItsEndsAndClampsOutside(float t, float expected)
    {
        // The line climbs from 2 to 6 over two units of time, so t = 2 gives 4; times before 1 or
        // after 3 take the nearer end's value.
        Assert.Equal(expected, AnimationCurve.Linear(1f, 2f, 3f, 6f).Evaluate(t), 5);
    }

    [Fact]
    public void EaseInOutIsSmoothstepAndEdgeCasesHold()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0f, ease.Evaluate(0f));
        // Smoothstep is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, where a straight
        // line would give 0.25.
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 6);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 6);
        Assert.Equal(1f, ease.Evaluate(1f));

        // A curve without keys gives 0 rather than failing, and one with a single key gives that
        // key's value at any time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(2f, 3f)).Evaluate(-10f));
        Assert.Equal(1f, AnimationCurve.Constant(0f, 1f, 1f).Evaluate(0.3f));

        // Keys given out of order are sorted; an infinite tangent holds the value until the next key.
        var stepped = new AnimationCurve(new Keyframe(1f, 5f), new Keyframe(0f, 1f, 0f, float.PositiveInfinity));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));

        // Three keys: the right segment is chosen and the middle key is hit exactly.
        var three = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 0f));
        Assert.Equal(10f, three.Evaluate(1f));
        // Halfway between the keys of 10 and 0, so the second segment gives 5.
        Assert.Equal(5f, three.Evaluate(1.5f), 5);
    }

    [Fact]
    public void GradientBlendsColourAndAlphaKeysApart()
    {
        var g = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0.2f), new GradientColorKey(Color.Blue, 0.6f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });

        Assert.Equal(new Color(1f, 0f, 0f, 1f), g.Evaluate(0f));
        // 0.4 lies midway between the colour keys at 0.2 and 0.6, so red and blue are 0.5 each;
        // alpha runs over its own keys from 0 to 1 and is 1 - 0.4 = 0.6.
        Color mid = g.Evaluate(0.4f);
        Assert.Equal(new[] { 0.5f, 0f, 0.5f, 0.6f }, new[] { mid.R, mid.G, mid.B, mid.A }, (x, y) => Math.Abs(x - y) < 1e-6f);
        // Past the last key of both lists, each holds its end value: blue with alpha 0.
        Assert.Equal(new Color(0f, 0f, 1f, 0f), g.Evaluate(1.5f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }
}
