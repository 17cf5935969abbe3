/*
 * Checks Bezier evaluation, a curved UI move, a looping bounce, a text row that flips in, and a
 * carousel that scales its cards. Each animation test builds its component on a fresh scene
 * object, starts it by a direct call and then steps the host for a known span of time before
 * reading transforms. Disposal restores the static time scale, which one test sets to zero, and
 * then replaces the host.
 */
using System.Numerics;
using Engine;
using Engine.Curves;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Widgets;

public sealed class TweenWidgetTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly EngineHost m_Host = new();

    public void Dispose()
    {
        // The time scale is static, so the zero set by the frozen-game test would otherwise
        // outlast it.
        Time.TimeScale = 1f;
        _ = new EngineHost();
    }

    [Fact]
    public void BezierPointsAndLengths()
    {
        Vector3 a = Vector3.Zero, b = new(10f, 0f, 0f);
        // Control points at even thirds of a straight line make the curve that line, so its length
        // is the plain distance of 10.
        Assert.Equal(10f, BezierMathf.GetBezierLength(new[] { a, a + (b - a) / 3f, a + 2f * (b - a) / 3f, b }, 30), 3);
        // With a single sample the length comes out as 0, although the ends are 10 apart.
        Assert.Equal(0f, BezierMathf.GetBezierLength(new[] { a, b, b, b }, 1));
        // Three points are too few for a curve and give the zero vector, not an exception.
        Assert.Equal(Vector3.Zero, BezierMathf.EvaluateCurve(new[] { b, b, b }, 0.5f));
        // A parameter of 7 lies past the end and yields the last point.
        Assert.Equal(b, BezierMathf.EvaluateCurve(new[] { a, a, b, b }, 7f));
    }

    [Fact]
    public void ACurvedMoveBendsSidewaysAndLandsOnItsTarget()
    {
        var mover = new SceneObject("Icon").AddComponent<BezierUIMove>();
        m_Host.Step(Frame);
        bool landed = false;

        mover.SetPos(new Vector3(10f, 0f, 0f), 0.5f, () => landed = true);
        // Both inner control points sit at x = 25, beyond the target at 10, and can be read as
        // soon as SetPos returns.
        Assert.Equal(new Vector3(25f, 0f, 0f), mover.movePoint![1]);
        Assert.Equal(new Vector3(25f, 0f, 0f), mover.movePoint[2]);

        // Forty frames are about 0.67 s, enough for the 0.5 s move to land, run its callback and
        // drop its points.
        m_Host.RunFrames(40, Frame);
        Assert.True(landed);
        Assert.Equal(10f, mover.Transform.Position.X, 3);
        Assert.Null(mover.movePoint);

        mover.ClearPos();
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void ASpeedCurveAtZeroNeverStartsTheMove()
    {
        var mover = new SceneObject("Icon").AddComponent<BezierUIMove>();
        // The curve reads 0 at distance zero, so the mover gains no distance and the reading stays
        // 0. Sixty frames, twice the requested 0.5 s, change nothing.
        mover.AnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        mover.SetPos(new Vector3(10f, 0f, 0f), 0.5f, null);
        m_Host.RunFrames(60, Frame);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Equal(0f, mover.distanceTravelled);
    }

    [Fact]
    public void ABounceShrinksTwiceThenWaitsAndStartsOver()
    {
        var icon = new SceneObject("Icon").AddComponent<RectTransform>();
        var ani = icon.SceneObject.AddComponent<ImageAni>();
        ani.rect = icon;
        float peak = 1f;

        ani.PlayAni();
        // Steps of 1 ms sample the scale finely enough to catch the peak to two decimals.
        for (int i = 0; i < 200; i++) { m_Host.Step(0.001f); peak = MathF.Max(peak, icon.LocalScale.Y); }
        Assert.Equal(1.2f, peak, 2);

        ani.PlayAni();
        // Reset to 0 because the second peak, 1.08, is lower than the first, 1.2, which would
        // otherwise hide it.
        peak = 0f;
        for (int i = 0; i < 200; i++) { m_Host.Step(0.001f); peak = MathF.Max(peak, icon.LocalScale.Y); }
        Assert.Equal(1.08f, peak, 2);

        ani.PlayAni();
        // An index of -1 marks the pause between rounds.
        Assert.Equal(-1, ani.index);
        // the pause is 2 to 4 s; then the first step runs again
        m_Host.RunFrames(60, Frame);
        Assert.Equal(-1, ani.index);
        // With the 60 frames before, this makes 5 s, past the longest pause of 4 s; the first
        // second alone was shorter than the shortest.
        m_Host.RunFrames(4 * 60, Frame);
        Assert.True(ani.index >= 0);
    }

    [Fact]
    public void ATextRowFlipsInOnRealTimeWhileTheGameIsFrozen()
    {
        var row = new SceneObject("Row").AddComponent<ComposeTweenTextItem>();
        row.head = new SceneObject("Head").AddComponent<Text>();
        row.value = new SceneObject("Value").AddComponent<Text>();
        Time.TimeScale = 0f;

        Assert.Same(row, row.SetItem("Gold", "120", 0.5f));
        Assert.Equal("120", row.value.Content);
        // The row starts edge-on at 90 degrees, with its text already set, before any frame has
        // run.
        Assert.Equal(90f, row.Transform.LocalEulerAngles.X, 2);
        m_Host.RunFrames(40, Frame);
        Assert.Equal(0f, row.Transform.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void TheCarouselFocusesTheChildNearItsPointAndScalesByDistance()
    {
        var strip = new SceneObject("Strip").AddComponent<RectTransform>();
        for (int i = 0; i < 3; i++)
            new SceneObject("Card" + i).AddComponent<RectTransform>().SetParent(strip, false);
        var slip = strip.SceneObject.AddComponent<crossSlip>();
        slip.minScale = 0.5f;
        m_Host.Step(Frame);

        var near = (RectTransform)strip.GetChild(0);
        var far = (RectTransform)strip.GetChild(2);
        var outside = (RectTransform)strip.GetChild(1);
        slip.startPos = 0f;
        // A quarter of 524.05 is 131.0125, so an offset of 131 falls just inside the band where
        // the scale is kept.
        near.AnchoredPosition = new Vector2(524.05f - 131f, 0f);
        outside.AnchoredPosition = new Vector2(2000f, 0f);
        far.AnchoredPosition = new Vector2(0f, 0f);
        near.LocalScale = far.LocalScale = Vector3.One;

        // A drag of zero leaves the cards where they were placed and still sets off the scaling.
        slip.Drag(0f, Frame);
        m_Host.RunFrames(10, Frame);

        // within a quarter of singleHalf: scale kept; at singleHalf away: minScale, still the focus
        Assert.Equal(1f, near.LocalScale.X, 3);
        Assert.Equal(0.5f, far.LocalScale.X, 3);
        // This is the child index of the far card; card 0 is nearer but isn't the one reported.
        Assert.Equal(2, slip.focusIndex);
    }
}
