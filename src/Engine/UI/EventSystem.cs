// Pointer events for the UI, from the mouse (the left button is the pointer; positions in
// pixels, origin bottom-left, y up). Runs in the input phase of the frame, once per frame, in
// this order: press (down, initialize-potential-drag), release (up, click, end drag), enter and
// exit, drag (begin after the threshold, then drag), scroll. Handlers are looked up from the
// topmost hit graphic's object towards the root; every enabled handler component of the first
// object that has one receives the event. Objects destroyed in a handler simply stop receiving.
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

public sealed class EventSystem : UIBehaviour
{
    const float DoubleClickTime = 0.3f;

    static EventSystem? s_Current;
    static readonly List<List<Component>> s_HandlerLists = new();
    static int s_HandlerDepth;

    static EventSystem() => EngineHost.AddResetHook(() => { s_Current = null; s_HandlerDepth = 0; });

    [NonSerialized] readonly PointerEventData m_Pointer = new();
    [NonSerialized] readonly List<RaycastResult> m_Results = new();
    [NonSerialized] bool m_HasPosition;

    /// <summary>The enabled event system (the last one enabled).</summary>
    public static EventSystem? Current => EngineObject.Alive(s_Current) && s_Current!.IsActiveAndEnabled ? s_Current : null;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public SceneObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The left-button pointer as last processed.</summary>
    public PointerEventData Pointer => m_Pointer;

    public void SetSelectedGameObject(SceneObject? selected) => CurrentSelectedGameObject = selected;

    /// <summary>True when the pointer was over a UI raycast target at the last input phase.</summary>
    public bool IsPointerOverGameObject() => m_Pointer.PointerEnter != null && m_Pointer.PointerEnter.IsAlive;

    /// <summary>Every raycast target under <paramref name="screenPoint"/>, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        EngineHost.Current?.GetSystem<UISystem>().Raycast(screenPoint, results);
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    // The world's pointer callbacks stay quiet while a UI graphic is under the pointer.
    static readonly Func<bool> s_UiHasPointer = static () => Current?.IsPointerOverGameObject() ?? false;

    protected override void OnEnable()
    {
        s_Current = this;
        EngineHost.Current?.GetSystem<UISystem>();
        Engine.Physics.WorldPointer.UiHasPointer = s_UiHasPointer;
    }

    protected override void OnDisable()
    {
        var p = m_Pointer;
        if (p.PointerDrag != null && p.Dragging) Execute<IEndDragHandler>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d));
        if (p.PointerPress != null) Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
        HandleEnterExit(p, null);
        p.PointerPress = p.RawPointerPress = p.PointerDrag = null;
        p.Dragging = false;
        p.EligibleForClick = false;
        if (ReferenceEquals(s_Current, this)) s_Current = null;
    }

    /// <summary>One input phase.</summary>
    internal void Process()
    {
        var p = m_Pointer;
        p.Reset();
        p.Button = PointerButton.Left;
        var pos = Input.Input.MousePosition;
        p.Delta = m_HasPosition ? pos - p.Position : Vector2.Zero;
        p.Position = pos;
        m_HasPosition = true;
        p.ScrollDelta = new Vector2(0f, Input.Input.ScrollDelta);

        RaycastAll(pos, m_Results);
        var hit = m_Results.Count > 0 ? m_Results[0] : default;
        p.PointerCurrentRaycast = hit;
        var over = hit.Graphic is { IsAlive: true } ? hit.Graphic.SceneObject : null;

        if (Input.Input.GetMouseButtonDown(0)) Press(p, over, hit);
        if (Input.Input.GetMouseButtonUp(0)) Release(p, over);

        HandleEnterExit(p, over);
        Drag(p);

        if (p.IsScrolling())
        {
            var target = GetEventHandler<IScrollHandler>(over);
            if (target != null) Execute<IScrollHandler>(target, p, static (h, d) => h.OnScroll(d));
        }
    }

    void Press(PointerEventData p, SceneObject? over, RaycastResult hit)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        if (over == null || !ReferenceEquals(CurrentSelectedGameObject, GetEventHandler<IPointerDownHandler>(over))) CurrentSelectedGameObject = null;

        var pressed = ExecuteHierarchy<IPointerDownHandler>(over, p, static (h, d) => h.OnPointerDown(d))
            ?? GetEventHandler<IPointerClickHandler>(over);
        float now = Time.UnscaledTime;
        if (pressed != null && ReferenceEquals(pressed, p.PointerPress) && now - p.ClickTime < DoubleClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = over;

        p.PointerDrag = GetEventHandler<IDragHandler>(over);
        if (p.PointerDrag != null) Execute<IInitializePotentialDragHandler>(p.PointerDrag, p, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Release(PointerEventData p, SceneObject? over)
    {
        if (p.PointerPress != null) Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
        var clickHandler = GetEventHandler<IPointerClickHandler>(over);
        if (p.PointerPress != null && ReferenceEquals(p.PointerPress, clickHandler) && p.EligibleForClick)
            Execute<IPointerClickHandler>(p.PointerPress, p, static (h, d) => h.OnPointerClick(d));
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        if (p.PointerDrag != null && p.Dragging) Execute<IEndDragHandler>(p.PointerDrag, p, static (h, d) => h.OnEndDrag(d));
        p.Dragging = false;
        p.PointerDrag = null;
    }

    void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null || !p.PointerDrag.IsAlive || !p.IsPointerMoving()) return;
        if (!p.Dragging && (!p.UseDragThreshold || (p.PressPosition - p.Position).LengthSquared() >= (float)PixelDragThreshold * PixelDragThreshold))
        {
            Execute<IBeginDragHandler>(p.PointerDrag, p, static (h, d) => h.OnBeginDrag(d));
            p.Dragging = true;
        }
        if (!p.Dragging) return;
        if (p.PointerPress != null && !ReferenceEquals(p.PointerPress, p.PointerDrag))
        {
            Execute<IPointerUpHandler>(p.PointerPress, p, static (h, d) => h.OnPointerUp(d));
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        if (p.PointerDrag != null) Execute<IDragHandler>(p.PointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    static void HandleEnterExit(PointerEventData p, SceneObject? target)
    {
        if (p.PointerEnter != null && !p.PointerEnter.IsAlive) p.PointerEnter = null;
        if (target == null || p.PointerEnter == null)
        {
            for (int i = 0; i < p.Hovered.Count; i++)
                Execute<IPointerExitHandler>(p.Hovered[i], p, static (h, d) => h.OnPointerExit(d));
            p.Hovered.Clear();
            if (target == null) { p.PointerEnter = null; return; }
        }
        if (ReferenceEquals(p.PointerEnter, target)) return;
        var common = CommonRoot(p.PointerEnter, target);
        if (p.PointerEnter != null)
        {
            for (Transform? t = p.PointerEnter.Transform; t != null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
            {
                Execute<IPointerExitHandler>(t.SceneObject, p, static (h, d) => h.OnPointerExit(d));
                p.Hovered.Remove(t.SceneObject);
            }
        }
        p.PointerEnter = target;
        for (Transform? t = target.Transform; t != null && !ReferenceEquals(t.SceneObject, common); t = t.Parent)
        {
            Execute<IPointerEnterHandler>(t.SceneObject, p, static (h, d) => h.OnPointerEnter(d));
            p.Hovered.Add(t.SceneObject);
        }
    }

    static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (Transform? x = a.Transform; x != null; x = x.Parent)
            for (Transform? y = b.Transform; y != null; y = y.Parent)
                if (ReferenceEquals(x, y)) return x.SceneObject;
        return null;
    }

    // ---- dispatch ----

    /// <summary>The object at or above <paramref name="start"/> that has an enabled <typeparamref name="T"/> component.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    /// <summary>Sends to the first object at or above <paramref name="start"/> that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target != null) Execute(target, data, call);
        return target;
    }

    /// <summary>Sends to every enabled <typeparamref name="T"/> component of <paramref name="target"/>; false when it had none.</summary>
    public static bool Execute<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive) return false;
        if (s_HandlerDepth == s_HandlerLists.Count) s_HandlerLists.Add(new List<Component>());
        var list = s_HandlerLists[s_HandlerDepth++];
        try
        {
            list.Clear();
            var comps = target.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Live(comps[i])) list.Add(comps[i]);
            for (int i = 0; i < list.Count; i++)
            {
                if (!Live(list[i])) continue;
                try { call((T)(object)list[i], data); }
                catch (Exception ex) { Log.Exception(ex, $"{list[i].GetType().Name} pointer handler on '{target.Name}'"); }
            }
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            s_HandlerDepth--;
        }
    }

    static bool HasHandler<T>(SceneObject o) where T : class
    {
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && Live(comps[i])) return true;
        return false;
    }

    static bool Live(Component c) => c.IsAlive && (c is not Behaviour b || b.IsActiveAndEnabled);
}
