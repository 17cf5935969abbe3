/*
 * Measures a frame of an ordinary scroll list in which every cell exists at once. Setup has
 * BuildList assemble the whole tree and then steps ten frames so the first layout is not timed.
 * ScrollingFrame keeps the list in motion and steps the host, with the scroll position carrying
 * over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// One frame of a scrolling list: 60 cells of 5 graphics (300 in all) under a vertical layout,
/// a content size fitter, a rect mask and a scroll view moving by inertia; layout and draw list
/// built each frame. Once laid out, a frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiBench : LoggedBench
{
    EngineHost m_Host = null!;
    ScrollRect m_Scroll = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        m_Host = BuildList(out m_Scroll);
        for (int i = 0; i < 10; i++) m_Host.Step(1f / 60f);
        BenchLog.ThrowIfErrors("set-up");
    }

    /// <summary>
    /// Hands back a host that has not been stepped; the caller runs the first frames itself, as
    /// Setup does, before measuring.
    /// </summary>
    internal static EngineHost BuildList(out ScrollRect scroll)
    {
        var host = new EngineHost();
        FontMetrics.UseFixedModel();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var view = new SceneObject("View").AddComponent<RectTransform>();
        view.SetParent(canvas.Transform, false);
        view.SizeDelta = new Vector2(900, 1400);
        view.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.15f);
        view.SceneObject.AddComponent<RectMask2D>();
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Nothing stops the content at its ends in this mode; ScrollingFrame turns it back by
        // choosing the velocity's sign.
        scroll.Movement = ScrollRect.MovementType.Unrestricted;

        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(view, false);
        // Stretched along the viewport's top edge with the pivot at the top, so the height set by
        // the fitter grows downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8;
        group.ChildForceExpandHeight = false;
        // The fitted height comes from the column: 60 cells of 140 and 59 gaps of 8 make 8872,
        // over six times the 1400 viewport, so most cells lie outside the mask.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;

        for (int i = 0; i < 60; i++)
        {
            var cell = new SceneObject("Cell" + i).AddComponent<RectTransform>();
            cell.SetParent(content, false);
            cell.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 140;
            // First of the cell's five graphics; the icon, bar, title and info line below are the
            // others.
            var bg = cell.SceneObject.AddComponent<Image>();
            bg.CornerRadius = 12;
            bg.SceneObject.AddComponent<Button>();
            Child<Image>(cell, new Vector2(-350, 0), new Vector2(110, 110)).Sprite = "icon_" + (i % 7);
            var bar = Child<Image>(cell, new Vector2(60, -40), new Vector2(500, 20));
            bar.Type = ImageType.Filled;
            // Fills run from 0 to 0.9 in tenths: cell 17 gets 0.7. The float divisor keeps this
            // from being integer division.
            bar.FillAmount = (i % 10) / 10f;
            var title = Child<Text>(cell, new Vector2(60, 30), new Vector2(500, 40));
            title.FontSize = 32;
            title.Content = "Item <color=#FFD700FF>" + i + "</color>";
            var info = Child<Text>(cell, new Vector2(60, -5), new Vector2(500, 30));
            info.FontSize = 22;
            info.Content = "A short line of text that wraps";
        }
        return host;
    }

    /// <summary>
    /// Makes a child object named after its graphic type, sizes and places its rect, then adds the
    /// graphic to that same object and returns it for the caller to fill in.
    /// </summary>
    static T Child<T>(RectTransform parent, Vector2 pos, Vector2 size) where T : Component, new()
    {
        var rt = new SceneObject(typeof(T).Name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Velocity is topped up only once it falls below 200, so most frames run on decaying inertia.
    /// The half of the list in view picks the sign: a position of 0.3 gives -2000, 0.7 gives 2000.
    /// </summary>
    [Benchmark]
    public int ScrollingFrame()
    {
        // keep it moving: inertia decays, so top the velocity up
        if (MathF.Abs(m_Scroll.Velocity.Y) < 200f) m_Scroll.Velocity = new Vector2(0, m_Scroll.VerticalNormalizedPosition < 0.5f ? -2000f : 2000f);
        m_Host.Step(1f / 60f);
        // Returning the count gives BenchmarkDotNet a result to consume.
        return m_Host.DrawList.Count;
    }
}
