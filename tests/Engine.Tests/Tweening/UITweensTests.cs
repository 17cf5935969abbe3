/*
 * Tests the tween helpers for UI objects: fading one graphic or a whole subtree, moving an
 * anchored rect, and turning a text about X. Each test builds a small canvas with Add, starts
 * tweens, steps the host in 1/60 s frames and reads the component back. Two of them set the time
 * scale to 0 after starting the tweens, to show that SetUpdate(true) keeps UI motion alive while
 * game time stands still.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class UITweensTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Adds the RectTransform first, then parents and sizes it, so the component finds its rect in
    /// place when it is added. A null parent leaves the object a root.
    /// </summary>
    static T Add<T>(string name, Transform? parent) where T : Component, new()
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        if (parent != null) rt.SetParent(parent, false);
        rt.SizeDelta = new Vector2(100, 100);
        return rt.SceneObject.AddComponent<T>();
    }

    [Fact]
    public void FadeOnUnscaledTimeRunsWhileTheGameIsFrozenAndKeepsTheRgb()
    {
        var host = new EngineHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var menu = Add<Image>("Menu", canvas.Transform);
        var world = Add<Image>("World", canvas.Transform);
        menu.Color = world.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        menu.DoFade(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        world.DoFade(0f, 1f).SetEase(Ease.Linear);
        Time.TimeScale = 0f;

        host.RunFrames(30, Frame);
        Assert.Equal(0.5f, menu.Color.A, 3);
        Assert.Equal(1f, world.Color.A);

        // 61 frames in total, one past the end, so the final colour can be compared exactly. The
        // world image has made no progress and so is still being tweened.
        host.RunFrames(31, Frame);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), menu.Color);
        Assert.False(Tweens.IsTweening(menu));
        Assert.True(Tweens.IsTweening(world));
    }

    [Fact]
    public void AnchoredMoveOnUnscaledTimeMovesTheRectOnScreenAtTimeScale0()
    {
        var host = new EngineHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = Add<Image>("Panel", canvas.Transform).RectTransform;
        // Steps once before taking the baseline, so both centres are read from a canvas that has
        // been through a frame.
        host.RunFrames(1, Frame);
        var before = panel.GetWorldRect().Center;
        panel.DoAnchorPos(new Vector2(100, -50), 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;

        // 15 frames are 0.25 s, half of the move.
        host.RunFrames(15, Frame);
        Assert.Equal(50f, panel.AnchoredPosition.X, 3);
        Assert.Equal(-25f, panel.AnchoredPosition.Y, 3);

        host.RunFrames(20, Frame);
        Assert.Equal(new Vector2(100, -50), panel.AnchoredPosition);
        var moved = panel.GetWorldRect().Center - before;
        Assert.Equal(100f, moved.X, 3);
        Assert.Equal(-50f, moved.Y, 3);
    }

    [Fact]
    public void FadingASubtreeTakesEachGraphicFromItsOwnAlpha()
    {
        var host = new EngineHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = Add<Image>("Panel", canvas.Transform);
        var label = Add<Text>("Label", panel.Transform);
        label.Color = Color.White.WithAlpha(0.5f);
        // Halfway, the panel has gone from 1 to 0.5 and the label from 0.5 to 0.25. A start alpha
        // shared by both would give them equal values.
        panel.Transform.DoFadeAll(0f, 1f).SetEase(Ease.Linear);

        host.RunFrames(30, Frame);
        Assert.Equal(0.5f, panel.Color.A, 3);
        Assert.Equal(0.25f, label.Color.A, 3);
        host.RunFrames(31, Frame);
        Assert.Equal(0f, panel.Color.A);
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void TextTurnsAboutXPast90DegreesWithoutFlippingItsOtherAngles()
    {
        var host = new EngineHost();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var label = Add<Text>("Label", canvas.Transform);
        label.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        label.DoRotateX(180f, 1f).SetEase(Ease.Linear);

        // 45 frames are 0.75 s, so X has reached 135 degrees.
        host.RunFrames(45, Frame);
        var expected = Euler.FromEuler(new Vector3(135, 0, 30));
        // Angles past 90 degrees can read back as a different but equal triple, so rotations are
        // compared instead. The absolute value is needed because q and -q are the same rotation;
        // 0.9999 allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, label.Transform.LocalRotation)) > 0.9999f);
    }
}
