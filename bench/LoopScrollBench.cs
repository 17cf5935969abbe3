/*
 * Measures one frame of a recycling vertical list, still and moving. Setup builds a canvas, a
 * masked viewport, a content column and a cell template, hands the entries to the list and steps
 * ten frames before anything is timed. Both benchmarks then set the view's velocity and step the
 * same host, so scroll position and direction carry over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// One frame of a recycling list of 1000 entries in a 900 x 1400 viewport: at rest (nothing
/// spawns; should allocate nothing) and flung (the window moves, rows are recycled through the
/// pool; the only allocations are each new item's name and label).
/// </summary>
[MemoryDiagnoser]
public class LoopScrollBench : LoggedBench
{
    EngineHost m_Host = null!;
    VerticalGridRect m_View = null!;
    /// <summary>
    /// Sign of the fling, kept between calls so that a sweep runs on over many frames until
    /// FrameFlung meets one of its two bounds.
    /// </summary>
    float m_Direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        BenchLog.Capture();
        m_Host = new EngineHost();
        FontMetrics.UseFixedModel();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var viewport = new SceneObject("View").AddComponent<RectTransform>();
        viewport.SetParent(canvas.Transform, false);
        viewport.SizeDelta = new Vector2(900, 1400);
        viewport.SceneObject.AddComponent<RectMask2D>();
        m_View = viewport.SceneObject.AddComponent<VerticalGridRect>();
        m_View.Horizontal = false;
        var content = new SceneObject("Content").AddComponent<RectTransform>();
        content.SetParent(viewport, false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        m_View.Content = content;

        var cell = new SceneObject("Cell").AddComponent<RectTransform>();
        cell.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        cell.SceneObject.AddComponent<Image>().CornerRadius = 12;
        var label = new SceneObject("Label").AddComponent<Text>();
        label.Transform.SetParent(cell, false);
        cell.SceneObject.AddComponent<EpItem>().text = label;
        cell.SceneObject.SetActive(false);
        var entries = new object?[1000];
        for (int i = 0; i < entries.Length; i++) entries[i] = "entry " + i;
        m_View.AddKast(cell, entries, 0);
        // Ten untimed frames let layout and the first rows settle; an error logged by then stops
        // the run at the check below.
        for (int i = 0; i < 10; i++) m_Host.Step(1f / 60f);
        BenchLog.ThrowIfErrors("set-up");
    }

    [Benchmark]
    public void FrameAtRest()
    {
        // Zeroed before each step so that no leftover inertia moves the window during the timed
        // frame.
        m_View.Velocity = Vector2.Zero;
        m_Host.Step(1f / 60f);
    }

    [Benchmark]
    public void FrameFlung()
    {
        // back and forth over the first few hundred entries
        if (m_View.itemEndIndex > 400) m_Direction = -1f;
        else if (m_View.itemStartIndex == 0) m_Direction = 1f;
        // Set anew on each call so inertia decay cannot slow the sweep. At 6000 units a second a
        // 1/60 s frame covers about 100 units, against a row pitch of 120 + 8 = 128, so roughly
        // four frames in five bring in a new row.
        m_View.Velocity = new Vector2(0f, 6000f * m_Direction);
        m_Host.Step(1f / 60f);
    }
}
