// Layout passes. A mark climbs to the topmost rect of an unbroken chain of layout groups and
// queues it; the layout phase of the frame (or ForceUpdateCanvases) rebuilds queued roots,
// shallowest first: inputs children first (horizontal, then vertical), controllers parents first
// (self controllers before groups). Marks made during a rebuild are queued for another pass in the
// same layout phase, up to a few passes; what is left waits for the next frame.
using Engine.Scenes;

namespace Engine.UI;

public static class LayoutRebuilder
{
    const int MaxPassesPerFrame = 8;

    static readonly List<RectTransform> s_Pending = new();
    static readonly List<RectTransform> s_Running = new();
    static readonly HashSet<RectTransform> s_PendingSet = new(ReferenceEqualityComparer.Instance);
    static int s_Depth;

    static LayoutRebuilder() => EngineHost.AddResetHook(Reset);

    public static bool IsRebuilding => s_Depth > 0;
    public static int PendingCount => s_Pending.Count;

    /// <summary>Queues the layout root of <paramref name="rect"/> for the next layout pass.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (!rect.IsAlive || rect.m_Owner == null) return;
        var root = rect;
        while (root.Parent is RectTransform parent && HasEnabled<ILayoutGroup>(parent)) root = parent;
        if (ReferenceEquals(root, rect) && !HasEnabled<ILayoutController>(root)) return;
        if (s_PendingSet.Add(root)) s_Pending.Add(root);
    }

    /// <summary>Rebuilds the layout of <paramref name="rect"/> and its subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (!rect.IsAlive) return;
        s_Depth++;
        try { Rebuild(rect); }
        finally { s_Depth--; }
    }

    /// <summary>Runs queued rebuilds unless a rebuild is under way (scroll views read settled bounds).</summary>
    internal static void RunPendingIfIdle()
    {
        if (s_Depth == 0 && s_Pending.Count > 0) RunPending();
    }

    /// <summary>Runs queued rebuilds (the layout phase).</summary>
    internal static void RunPending()
    {
        for (int pass = 0; pass < MaxPassesPerFrame && s_Pending.Count > 0; pass++)
        {
            s_Running.Clear();
            s_Running.AddRange(s_Pending);
            s_Pending.Clear();
            s_PendingSet.Clear();
            SortByDepth(s_Running);
            s_Depth++;
            try
            {
                for (int i = 0; i < s_Running.Count; i++)
                {
                    var r = s_Running[i];
                    if (r.IsAlive && r.SceneObject.ActiveInHierarchy) Rebuild(r);
                }
            }
            finally { s_Depth--; }
        }
        s_Running.Clear();
    }

    static void Rebuild(RectTransform rect)
    {
        Calculate(rect, 0);
        Control(rect, 0);
        Calculate(rect, 1);
        Control(rect, 1);
    }

    static void Calculate(RectTransform rect, int axis)
    {
        var comps = rect.SceneObject.m_Components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
            if ((comps[i] is ILayoutElement || comps[i] is ILayoutGroup) && Live(comps[i])) { any = true; break; }
        if (!any) return;
        var children = rect.m_Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c && c.IsAlive) Calculate(c, axis);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !Live(comps[i])) continue;
            Guard(e, axis, static (x, a) => { if (a == 0) x.CalculateLayoutInputHorizontal(); else x.CalculateLayoutInputVertical(); });
        }
    }

    static void Control(RectTransform rect, int axis)
    {
        var comps = rect.SceneObject.m_Components;
        bool any = false;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !Live(comps[i])) continue;
                if ((c is ILayoutSelfController) != (pass == 0)) continue;
                any = true;
                Guard(c, axis, static (x, a) => { if (a == 0) x.SetLayoutHorizontal(); else x.SetLayoutVertical(); });
            }
        if (!any) return;
        var children = rect.m_Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform ch && ch.IsAlive) Control(ch, axis);
    }

    static void Guard<T>(T target, int axis, Action<T, int> call)
    {
        try { call(target, axis); }
        catch (Exception ex) { Logging.Log.Exception(ex, $"layout of {target?.GetType().Name}"); }
    }

    static bool Live(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    static bool HasEnabled<T>(RectTransform rect) where T : class
    {
        var comps = rect.SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    static void SortByDepth(List<RectTransform> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int d = Depth(item);
            int j = i - 1;
            while (j >= 0 && Depth(list[j]) > d) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static void Reset()
    {
        s_Pending.Clear();
        s_Running.Clear();
        s_PendingSet.Clear();
        s_Depth = 0;
    }
}
