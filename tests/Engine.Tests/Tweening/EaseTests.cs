/*
 * Holds Eases.Evaluate to its end values for each member of Ease, to hand-worked midpoints for
 * five curves, and to overshoot for the back curves.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

// Inside Engine.* the namespace Engine.Tweening hides the class of the same name.

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseRunsFrom0To1AndIsContinuousAtItsEnds(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // The formulas themselves must approach the ends, not only the pinned values.
        Assert.InRange(Eases.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // 1 - 1e-6 is still a distinct float below 1, so the curve's own formula answers here.
        Assert.InRange(Eases.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
        // Chosen by name prefix, so a new ease called InOut-something must pass through 0.5 at its
        // middle.
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, Eases.Evaluate(ease, 0.5f), 3);
    }

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void KnownMidpoints(Ease ease, float x, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, x), 4);

    [Fact]
    public void BackEasesOvershoot()
    {
        Assert.True(Eases.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Eases.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }
}
