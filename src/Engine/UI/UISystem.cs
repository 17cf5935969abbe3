// The UI canvas toolkit: rect transforms, canvases, graphics, text, controls, layout groups,
// scroll views, masks, canvas groups and the pointer event system, all headless.
// In the frame: the input phase runs the event system's pointer dispatch; scroll views move in
// the after-frame phase on unscaled time; the layout phase fits root canvases to the screen and
// runs queued layout rebuilds; drawing happens as a draw source with DrawOrder 1000, after the
// systems' OnDraw and after world cameras, which use draw orders below 1000.
// Draw and raycast order: canvases that sort on their own (root canvases and nested ones with
// override sorting) by sorting order, ties by hierarchy order; inside a canvas, graphics in
// hierarchy order (parent before children, children in sibling order). Raycasts take the reverse:
// the last drawn raycast target under the point is the topmost. Every render mode draws in screen
// space for now. Walks read the hierarchy as it stands; nothing is changed during them.
using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

public sealed class UISystem : EngineSystem, IDrawSource
{
    public const int UIDrawOrder = 1000;
    const int MaxScissorDepth = 32;

    readonly List<Canvas> m_Batches = new();
    readonly Rect[] m_Scissors = new Rect[MaxScissorDepth];
    int m_ScissorDepth, m_ScissorOverflow;
    DrawList? m_List;
    List<RaycastResult>? m_Hits;
    Vector2 m_HitPoint;
    Canvas? m_BatchCanvas;
    bool m_BatchRaycasts;
    int m_Visit;
    bool m_LayerOpen;
    // scissors below this depth were open before the static layer began
    int m_LayerScissorBase;

    public UISystem() => DrawSources.Add(this);

    public int DrawOrder => UIDrawOrder;

    public override void OnInput() => EventSystem.Current?.Process();

    public override void OnLayout()
    {
        DrawSources.Add(this); // a static reset may have cleared the sources
        UpdateCanvases();
    }

    /// <summary>Fits root canvases to the screen and runs queued layout rebuilds.</summary>
    internal void UpdateCanvases()
    {
        var canvases = Canvas.EnabledCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsAlive || !c.IsRootCanvas) continue;
            try { c.FitToScreen(Screen.Width, Screen.Height); }
            catch (Exception ex) { Log.Exception(ex, $"fitting canvas '{c.Name}'"); }
        }
        LayoutRebuilder.RunPending();
    }

    public void Draw(DrawList list)
    {
        CollectBatches();
        m_List = list;
        m_Hits = null;
        // root canvases marked static one after another make one layer
        bool run = false;
        for (int i = 0; i < m_Batches.Count; i++)
        {
            var canvas = m_Batches[i];
            var layer = canvas.GetComponent<StaticLayer>();
            if (layer is { IsActiveAndEnabled: true } && !m_LayerOpen)
            {
                list.BeginStaticLayer(layer.BaseColor);
                m_LayerOpen = run = true;
                // each canvas starts its own scissors, all inside the layer
                m_LayerScissorBase = 0;
            }
            else if (run && layer is not { IsActiveAndEnabled: true })
            {
                list.EndStaticLayer();
                m_LayerOpen = run = false;
            }
            WalkBatch(canvas);
        }
        if (run) list.EndStaticLayer();
        m_LayerOpen = false;
        m_List = null;
    }

    /// <summary>Raycast targets under <paramref name="screenPoint"/>, appended topmost first.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        CollectBatches();
        int first = results.Count;
        m_List = null;
        m_Hits = results;
        m_HitPoint = screenPoint;
        for (int i = 0; i < m_Batches.Count; i++) WalkBatch(m_Batches[i]);
        m_Hits = null;
        results.Reverse(first, results.Count - first);
    }

    void CollectBatches()
    {
        m_Batches.Clear();
        var canvases = Canvas.EnabledCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsAlive && c.IsActiveAndEnabled && c.IsBatchRoot) m_Batches.Add(c);
        }
        for (int i = 1; i < m_Batches.Count; i++)
        {
            var item = m_Batches[i];
            int j = i - 1;
            while (j >= 0 && Compare(m_Batches[j], item) > 0) { m_Batches[j + 1] = m_Batches[j]; j--; }
            m_Batches[j + 1] = item;
        }
    }

    static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = CompareHierarchy(a.Transform, b.Transform);
        return c != 0 ? c : a.m_Sequence.CompareTo(b.m_Sequence);
    }

    /// <summary>Negative when <paramref name="a"/> comes first in a depth-first walk; 0 when unrelated roots of different scenes.</summary>
    static int CompareHierarchy(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (ReferenceEquals(x, y)) return Depth(a) > Depth(b) ? 1 : -1;
        while (!ReferenceEquals(x.Parent, y.Parent)) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent == null && !ReferenceEquals(x.SceneObject.Scene, y.SceneObject.Scene)) return 0;
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    void WalkBatch(Canvas canvas)
    {
        m_BatchCanvas = canvas;
        var raycaster = canvas.GetComponent<GraphicRaycaster>();
        m_BatchRaycasts = raycaster == null || raycaster.IsActiveAndEnabled;
        if (m_Hits != null && !m_BatchRaycasts) return;
        m_ScissorDepth = 0;
        m_ScissorOverflow = 0;
        bool clip = false;
        if (m_List != null && canvas.IsRootCanvas && canvas.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true, Letterbox: true, UiScaleMode: ScaleMode.ScaleWithScreenSize })
        {
            PushScissor(canvas.m_PixelRect);
            clip = true;
        }
        m_Visit = 0;
        try { Walk(canvas.Transform, InheritedAlpha(canvas.Transform.Parent), true); }
        catch (Exception ex) { Log.Exception(ex, $"walking canvas '{canvas.Name}'"); }
        if (clip) PopScissor();
        while (m_ScissorDepth > 0) PopScissor();
    }

    static float InheritedAlpha(Transform? from)
    {
        float alpha = 1f;
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.m_Components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    alpha *= g.Alpha;
                    if (g.IgnoreParentGroups) stop = true;
                }
            if (stop) break;
        }
        return alpha;
    }

    void Walk(Transform t, float alpha, bool isBatchRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        var comps = o.m_Components;
        int masks = 0;
        bool hideOwnGraphic = false;
        StaticLayer? layer = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case StaticLayer l when l.IsActiveAndEnabled:
                    layer = l;
                    break;
                case Canvas c when !isBatchRoot && c.IsActiveAndEnabled && c.OverrideSorting:
                    return; // drawn as its own batch
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask2D m when m.IsActiveAndEnabled:
                    masks++;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    masks++;
                    if (!m.ShowMaskGraphic) hideOwnGraphic = true;
                    break;
            }
        }
        bool pushed = false;
        if (masks > 0 && m_List != null && t is RectTransform mrt)
        {
            PushScissor(mrt.GetWorldRect());
            pushed = true;
        }
        bool opened = layer != null && m_List != null && !m_LayerOpen;
        if (opened)
        {
            m_List!.BeginStaticLayer(layer!.BaseColor);
            m_LayerOpen = true;
            m_LayerScissorBase = m_ScissorDepth;
        }
        try
        {
            // a hidden mask graphic is only not drawn: it still takes raycasts, and so do its children
            if (!hideOwnGraphic || m_Hits != null)
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Graphic g && g.IsActiveAndEnabled) Visit(g, alpha);
            var children = t.m_Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].IsAlive) Walk(children[i], alpha, false);
        }
        finally
        {
            if (opened)
            {
                m_List!.EndStaticLayer();
                m_LayerOpen = false;
            }
        }
        if (pushed) PopScissor();
    }

    void Visit(Graphic g, float alpha)
    {
        int depth = m_Visit++;
        if (g.Transform is not RectTransform rt) return;
        if (m_Hits != null)
        {
            if (!g.RaycastTarget) return;
            if (!RectTransformUtility.RectangleContainsScreenPoint(rt, m_HitPoint, null)) return;
            if (!g.Raycast(m_HitPoint, null)) return;
            m_Hits.Add(new RaycastResult(g, m_BatchCanvas!, m_BatchCanvas!.SortingOrder, depth, m_HitPoint));
            return;
        }
        if (alpha <= 0f) return;
        // under a scissor that shows nothing of the screen nothing can be seen: a card scrolled
        // out of view, and whatever moves on it, draws nothing
        if (m_ScissorDepth > 0 && ShowsNothing(m_Scissors[m_ScissorDepth - 1])) return;
        var r = rt.Rect;
        var centre = rt.TransformPoint(new Vector3(r.Center, 0f));
        var lossy = rt.LossyScale;
        float w = MathF.Abs(r.Width * lossy.X), h = MathF.Abs(r.Height * lossy.Y);
        var box = new Rect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
        float rotation = rt.Rotation == Quaternion.Identity ? 0f : rt.EulerAngles.Z;
        var ctx = new UIDrawContext(box, rotation, MathF.Abs(lossy.Y), alpha);
        var list = m_List!;
        var material = g.Material;
        int before = list.Count;
        if (material != null) list.BeginShader(material.ShaderName, material.Params, CanvasSpace());
        try { g.OnPopulateDraw(list, ctx); }
        catch (Exception ex) { Log.Exception(ex, $"drawing {g.GetType().Name} on '{g.Name}'"); }
        if (material != null) list.EndShader();
        // what moves is drawn outside the layer, the rest of the layer over it; what moves out of
        // sight (a figure on a card half scrolled away) is left out, so the layer stays whole
        if (m_LayerOpen && g.Moves && list.Count > before)
        {
            if (list.AllOutside(before, VisibleBox())) list.TruncateTo(before);
            else SplitLayer(list, before);
        }
    }

    /// <summary>The root canvas's local units to screen pixels, for shaders given canvas positions.</summary>
    System.Numerics.Vector4 CanvasSpace()
    {
        var root = m_BatchCanvas?.RootCanvas;
        if (root == null) return DrawList.ScreenSpace;
        var t = root.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        return new System.Numerics.Vector4(s.X, s.Y, p.X, p.Y);
    }

    // the screen, or the part of it the innermost scissor shows (x0, y0, x1, y1)
    System.Numerics.Vector4 VisibleBox()
    {
        var v = new System.Numerics.Vector4(0f, 0f, Screen.Width, Screen.Height);
        if (m_ScissorDepth == 0) return v;
        var r = m_Scissors[m_ScissorDepth - 1];
        return new System.Numerics.Vector4(MathF.Max(v.X, r.XMin), MathF.Max(v.Y, r.YMin), MathF.Min(v.Z, r.XMax), MathF.Min(v.W, r.YMax));
    }

    static bool ShowsNothing(Rect r) =>
        r.Width <= 0f || r.Height <= 0f || r.XMax <= 0f || r.YMax <= 0f || r.XMin >= Screen.Width || r.YMin >= Screen.Height;

    void SplitLayer(DrawList list, int from)
    {
        int open = Math.Max(0, m_ScissorDepth - m_LayerScissorBase);
        Span<System.Numerics.Vector4> scissors = stackalloc System.Numerics.Vector4[open];
        for (int i = 0; i < open; i++)
        {
            var r = m_Scissors[m_LayerScissorBase + i];
            scissors[i] = new System.Numerics.Vector4(r.X, r.Y, r.Width, r.Height);
        }
        list.SplitStaticLayer(from, scissors);
    }

    void PushScissor(Rect r)
    {
        if (m_ScissorDepth == MaxScissorDepth) { m_ScissorOverflow++; return; }
        if (m_ScissorDepth > 0)
        {
            var top = m_Scissors[m_ScissorDepth - 1];
            float x0 = MathF.Max(top.XMin, r.XMin), y0 = MathF.Max(top.YMin, r.YMin);
            float x1 = MathF.Min(top.XMax, r.XMax), y1 = MathF.Min(top.YMax, r.YMax);
            r = Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
        m_Scissors[m_ScissorDepth++] = r;
        m_List!.BeginScissor(r.X, r.Y, r.Width, r.Height);
    }

    void PopScissor()
    {
        if (m_ScissorOverflow > 0) { m_ScissorOverflow--; return; }
        if (m_ScissorDepth == 0) return;
        m_ScissorDepth--;
        // scissors nest in the draw list: an end brings back the enclosing one
        m_List!.EndScissor();
    }

    public override void OnShutdown() => DrawSources.Remove(this);
}
