/*
 * Builds a small paged scroll view for tests and drives it without real input. The constructor
 * lays out canvas, viewport, content and pages and attaches the TabbedScrollRect with listeners
 * that count focus events. A test then calls Drag, lets Settle or Frames advance the host, and
 * reads X and the counters.
 */
using System.Numerics;
using Core.UI;
using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.UI.Menus;

/// <summary>
/// A 400 x 200 viewport at the centre of a scaler-less canvas (units are pixels) over a
/// horizontal content of three 400-wide pages at x -400, 0 and 400 (targets 400, 0 and -400).
/// </summary>
sealed class PagerFixture
{
    public const float Dt = 1f / 60f;

    public readonly ScriptedInput Input = new();
    public readonly EngineHost Host;
    public readonly TabbedScrollRect Scroll;
    public readonly RectTransform Content;
    public int FocusChanged, FocusLost;

    /// <summary>
    /// The optional template is an inactive first child placed at the first page's position, for
    /// checking that a hidden child is not taken for a page.
    /// </summary>
    public PagerFixture(bool template = false, int pages = 3)
    {
        Host = new EngineHost(Input);
        FontMetrics.UseFixedModel();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var viewport = Rect("Viewport", canvas.RectTransform, Vector2.Zero, new Vector2(400f, 200f));
        Content = Rect("Content", viewport, Vector2.Zero, new Vector2(400f * pages, 200f));
        // Centres the row on the content: three pages start at -200 * 2 = -400, a single page at
        // 0.
        float first = -200f * (pages - 1);
        if (template) Rect("Template", Content, new Vector2(first, 0f), new Vector2(380f, 200f)).SceneObject.SetActive(false);
        for (int i = 0; i < pages; i++) Rect("Page" + i, Content, new Vector2(first + 400f * i, 0f), new Vector2(380f, 200f));
        Scroll = viewport.SceneObject.AddComponent<TabbedScrollRect>();
        Scroll.Content = Content;
        Scroll.Vertical = false;
        Scroll.OnFocusChanged.AddListener(() => FocusChanged++);
        Scroll.OnFocusLost.AddListener(() => FocusLost++);
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public float X => Content.AnchoredPosition.X;

    public void Frames(int n) => Host.RunFrames(n, Dt);

    /// <summary>
    /// Gives up quietly after maxFrames, 600 being ten seconds, so a test that needs the view at
    /// rest should still check IsScrolling or X.
    /// </summary>
    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && Scroll.IsScrolling; i++) Host.Step(Dt);
    }

    /// <summary>Drags by <paramref name="dx"/> pixels over a few frames through the view's handlers.</summary>
    public void Drag(float dx, int steps = 5)
    {
        var start = new Vector2(270f, 480f);
        var data = new PointerEventData { Button = PointerButton.Left, Position = start, PressPosition = start };
        Scroll.OnInitializePotentialDrag(data);
        Scroll.OnBeginDrag(data);
        for (int i = 1; i <= steps; i++)
        {
            // Computed from the start rather than added up, so the last step lands exactly on dx:
            // -200 in five steps gives -40, -80 and so on to -200. With zero steps the drag begins
            // and ends without moving.
            data.Position = start + new Vector2(dx * i / steps, 0f);
            Scroll.OnDrag(data);
            Host.Step(Dt);
        }
        Scroll.OnEndDrag(data);
    }
}
