using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using EngineMath = Engine.MathUtil;

namespace Core.UI;

// A paged scroll view: sent to one of its content's children (smoothed on the scaled clock, or at
// once), snapping to the nearest child after a drag when m_ForceFocus is set. A child's target is
// the content position that puts the child on the viewport's origin, clamped so the content stays
// within half its excess either side (the content is expected centred in the viewport).
// Indicator k belongs to content child k; the closest page shows the "InActive" look.
public class TabbedScrollRect : ScrollRect
{
    public float m_ScrollTime = 0.5f;
    public List<Image> m_Toggles = new();
    public string? m_ToggleActive;
    public string? m_ToggleInActive;
    public Color m_ToggleActiveColor = Color.White;
    public Color m_ToggleInActiveColor = Color.White;
    public bool m_ForceFocus;
    public UIEvent OnFocusChanged = new();
    public UIEvent OnFocusLost = new();

    [NonSerialized] private Vector2 m_ScrollLocation;
    [NonSerialized] private Vector2 m_CurrentVelocity = Vector2.One;
    [NonSerialized] private bool m_IsScrolling;
    [NonSerialized] private Transform? m_CurrentFocus;

    public Transform? CurrentFocus => m_CurrentFocus;

    public bool IsScrolling => m_IsScrolling;

    public void ScrollTo(int index)
    {
        if (TryGetChild(index, out Transform? child)) ScrollTo(child!);
    }

    public void ScrollTo(Transform child)
    {
        ArgumentNullException.ThrowIfNull(child, nameof(child));
        Stop();
        m_IsScrolling = true;
        m_ScrollLocation = GetTargetPosition(child);
        m_CurrentFocus = child;
    }

    public void SnapTo(int index)
    {
        if (TryGetChild(index, out Transform? child)) SnapTo(child!);
    }

    public void SnapTo(Transform child)
    {
        ArgumentNullException.ThrowIfNull(child, nameof(child));
        Content!.AnchoredPosition = GetTargetPosition(child);
        Stop();
        m_CurrentFocus = child;
        OnFocusChanged.Invoke();
    }

    public void Stop()
    {
        m_ScrollLocation = Vector2.Zero;
        m_CurrentVelocity = Vector2.One;
        Velocity = Vector2.Zero;
        m_IsScrolling = false;
    }

    public void ChangeFocus(Transform? child) => m_CurrentFocus = child;

    // The content position that shows the child, per axis; a switched-off axis keeps its position.
    public Vector2 GetTargetPosition(Transform child)
    {
        RequireContent();
        RectTransform content = Content!;
        RectTransform view = ViewRect;
        Vector2 current = content.AnchoredPosition;
        Vector3 p = view.InverseTransformPoint(content.Position);
        Vector3 c = view.InverseTransformPoint(child.Position);
        Vector2 excess = content.Rect.Size - view.Rect.Size;
        float x = Horizontal ? AxisTarget(p.X - c.X, excess.X) : current.X;
        float y = Vertical ? AxisTarget(p.Y - c.Y, excess.Y) : current.Y;
        return new Vector2(x, y);
    }

    // Index among all children of the active child whose target is nearest the content's
    // position; the first wins a tie, -1 when no child is active.
    public int GetClosestChildIndex()
    {
        if (!EngineObject.Alive(Content)) return -1;
        Vector2 position = Content!.AnchoredPosition;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            Transform child = Content.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            float d = Vector2.Distance(GetTargetPosition(child), position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        base.OnDrag(eventData);
        Stop();
        OnFocusLost.Invoke();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        if (m_ForceFocus) ScrollTo(GetClosestChildIndex());
    }

    protected override void Update()
    {
        if (!EngineObject.Alive(Content)) return;
        if (m_IsScrolling)
        {
            Vector2 next = EngineMath.SmoothDamp(Content!.AnchoredPosition, m_ScrollLocation, ref m_CurrentVelocity, m_ScrollTime, Time.DeltaTime);
            Content.AnchoredPosition = next;
            if (Brackwater.Util.MathUtil.LooseApproximately(new Vector3(next, 0f), new Vector3(m_ScrollLocation, 0f)))
            {
                OnFocusChanged.Invoke();
                Content.AnchoredPosition = m_ScrollLocation;
                Stop();
            }
        }
        UpdateToggles();
    }

    private void UpdateToggles()
    {
        if (m_Toggles.Count == 0) return;
        int closest = GetClosestChildIndex();
        bool sprites = !string.IsNullOrEmpty(m_ToggleActive) && !string.IsNullOrEmpty(m_ToggleInActive);
        for (int k = 0; k < m_Toggles.Count; k++)
        {
            Image toggle = m_Toggles[k];
            if (!EngineObject.Alive(toggle)) continue;
            bool isClosest = k == closest;
            if (sprites) toggle.Sprite = isClosest ? m_ToggleInActive : m_ToggleActive;
            toggle.Color = isClosest ? m_ToggleInActiveColor : m_ToggleActiveColor;
        }
    }

    private static float AxisTarget(float offset, float excess)
    {
        if (excess <= 0f) return 0f;
        return Math.Clamp(offset, -excess / 2f, excess / 2f);
    }

    private bool TryGetChild(int index, out Transform? child)
    {
        RequireContent();
        child = null;
        if (index < 0 || index >= Content!.ChildCount) return false;
        child = Content.GetChild(index);
        return true;
    }

    private void RequireContent()
    {
        if (!EngineObject.Alive(Content))
            throw new InvalidOperationException($"TabbedScrollRect '{Name}' has no content; set Content before scrolling to a child.");
    }
}
