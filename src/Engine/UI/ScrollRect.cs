/*
 * Moves a content rect within a view rect and keeps scrollbars and listeners in step. Input
 * handlers and the normalised position setters write the content's anchored position directly,
 * while LateUpdate adds spring and inertia, then compares with the previous snapshot to decide
 * whether to notify. These paths share the cached view and content bounds, so UpdateBounds has to
 * run before the bounds are read and again after the content moves. Scrollbars drive the content
 * through their change event and are written back without notification, which keeps the two from
 * calling each other in a loop.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.UI;

/// <summary>
/// A view that moves its content inside a viewport by dragging and the scroll wheel. Movement runs
/// in the after-frame phase on unscaled time: elastic edges spring back (smooth time
/// <see cref="Elasticity"/>), inertia keeps velocity decaying by <see cref="DecelerationRate"/> per
/// second, clamped movement never leaves the bounds. Normalised position (0, 0) is the bottom-left:
/// content's left edge at the viewport's left, its bottom at the viewport's bottom.
/// <see cref="OnValueChanged"/> is raised in the after-frame step when bounds or position changed.
/// Content and view bounds are in the viewport's local space; content smaller than the view counts
/// as the view's size. Subclasses override the drag handlers (calling base) and <see cref="UpdateBounds"/>.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    UIEvent<Vector2> m_OnValueChanged = new();
    /// <summary>
    /// Pointer position at drag start in the view's local space. Together with ContentStartPosition
    /// it lets OnDrag work from the start of the drag rather than from the last event.
    /// </summary>
    [NonSerialized] Vector2 m_PointerStartLocalCursor;
    /// <summary>
    /// The first two are caches refreshed by UpdateBounds; the Prev pair is the snapshot LateUpdate
    /// compares them with.
    /// </summary>
    [NonSerialized] Rect m_ViewBounds, m_ContentBounds, m_PrevViewBounds, m_PrevContentBounds;
    /// <summary>
    /// m_Scrolling lasts from a wheel event to the end of the next LateUpdate and makes the elastic
    /// spring softer for that step.
    /// </summary>
    [NonSerialized] bool m_Dragging, m_Scrolling;
    Vector2 m_Velocity;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; this object's rect when unset.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType Movement { get; set; } = MovementType.Elastic;
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>
    /// The share of speed left after one second: 1000 units per second falls to 135.
    /// </summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1f;
    public UIEvent<Vector2> OnValueChanged { get => m_OnValueChanged ??= new UIEvent<Vector2>(); set => m_OnValueChanged = value ?? new UIEvent<Vector2>(); }

    Scrollbar? m_HorizontalScrollbar, m_VerticalScrollbar;

    public Scrollbar? HorizontalScrollbar
    {
        get => m_HorizontalScrollbar;
        // The old bar is unsubscribed before the new one is stored, so a replaced bar no longer
        // moves this content.
        set { m_HorizontalScrollbar?.OnValueChanged.RemoveListener(SetHorizontalNormalizedPosition); m_HorizontalScrollbar = value; value?.OnValueChanged.AddListener(SetHorizontalNormalizedPosition); }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => m_VerticalScrollbar;
        set { m_VerticalScrollbar?.OnValueChanged.RemoveListener(SetVerticalNormalizedPosition); m_VerticalScrollbar = value; value?.OnValueChanged.AddListener(SetVerticalNormalizedPosition); }
    }

    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool Dragging => m_Dragging;
    public Rect ViewBounds => m_ViewBounds;
    public Rect ContentBounds => m_ContentBounds;

    protected Vector2 ContentStartPosition { get; set; }
    protected Vector2 PrevPosition { get; set; }

    /// <summary>
    /// A viewport that was set but is no longer alive also falls back to this object's rect.
    /// </summary>
    protected RectTransform ViewRect => EngineObject.Alive(Viewport) ? Viewport! : RectTransform;

    bool HasContent => EngineObject.Alive(Content);

    // ---- normalised position ----

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    void SetHorizontalNormalizedPosition(float v) => SetNormalizedPosition(v, 0);
    void SetVerticalNormalizedPosition(float v) => SetNormalizedPosition(v, 1);

    /// <summary>
    /// The hidden length left of or below the view, divided by the total hidden length. With a view
    /// from 0 to 100 and content from -50 to 250 this is 50 / 200 = 0.25. Content that does not
    /// exceed the view has nothing to divide by, so the result is just 0 or 1.
    /// </summary>
    float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float content = RectTransform.Get(m_ContentBounds.Size, axis), view = RectTransform.Get(m_ViewBounds.Size, axis);
        float viewMin = RectTransform.Get(m_ViewBounds.Min, axis), contentMin = RectTransform.Get(m_ContentBounds.Min, axis);
        if (content <= view || MathF.Abs(content - view) < 1e-4f) return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (content - view);
    }

    /// <summary>
    /// Inverse of GetNormalizedPosition: for value 0.25 and 200 hidden units, the content's minimum
    /// edge belongs 50 units before the view's. The value is not clamped, so one outside 0..1 aims
    /// past an edge.
    /// </summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (!HasContent) return;
        // Has to come before the bounds are read, because the hidden length depends on the
        // content's laid-out size.
        LayoutRebuilder.RunPendingIfIdle();
        UpdateBounds();
        float hidden = RectTransform.Get(m_ContentBounds.Size, axis) - RectTransform.Get(m_ViewBounds.Size, axis);
        float contentMinTarget = RectTransform.Get(m_ViewBounds.Min, axis) - value * hidden;
        var pos = Content!.AnchoredPosition;
        // The anchored position shifts by the same distance the content's edge has to travel.
        float next = RectTransform.Get(pos, axis) + contentMinTarget - RectTransform.Get(m_ContentBounds.Min, axis);
        if (MathF.Abs(RectTransform.Get(pos, axis) - next) > 0.01f)
        {
            RectTransform.Set(ref pos, axis, next);
            Content.AnchoredPosition = pos;
            // Leftover velocity would carry the content away from the position just set. The other
            // axis keeps its own.
            RectTransform.Set(ref m_Velocity, axis, 0f);
            UpdateBounds();
        }
    }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    // ---- input ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Stops a glide as soon as the content is pressed, even if no drag follows.
        m_Velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || !HasContent) return;
        UpdateBounds();
        m_PointerStartLocalCursor = Vector2.Zero;
        ViewRect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out m_PointerStartLocalCursor);
        ContentStartPosition = Content!.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Velocity is kept, so LateUpdate continues the throw or springs the content back from
        // here.
        m_Dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        // m_Dragging also rejects drags whose begin was refused, for which no start position was
        // recorded.
        if (!m_Dragging || eventData.Button != PointerButton.Left || !IsActive() || !HasContent) return;
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var cursor)) return;
        UpdateBounds();
        // Measured from the drag's start, so the resistance applied below does not build up from
        // one event to the next.
        var position = ContentStartPosition + (cursor - m_PointerStartLocalCursor);
        // The cached bounds belong to the current position, so the offset is asked for the
        // difference from it. Adding the offset puts the content exactly on the edge, which is
        // where clamped movement stops.
        var offset = CalculateOffset(position - Content!.AnchoredPosition);
        position += offset;
        // The offset points back towards the view, so subtracting the damped amount lets the
        // content hang past the edge by less than the pointer moved.
        if (Movement == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, m_ViewBounds.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, m_ViewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || !HasContent) return;
        UpdateBounds();
        var delta = data.ScrollDelta;
        // wheel up shows what is above: the content moves down
        delta.Y *= -1f;
        // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel can
        // still scroll a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (data.IsScrolling()) m_Scrolling = true;
        var position = Content!.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic movement may pass the edge here; LateUpdate pulls it back.
        if (Movement == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>
    /// Callers must have checked that content exists. A disabled axis keeps its current coordinate,
    /// and an unchanged position returns before anything is written or recomputed.
    /// </summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = Content!.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
    }

    // ---- per frame ----

    protected override void LateUpdate()
    {
        if (!HasContent) return;
        // The content or the view may have changed since the last event, so the cache is refreshed
        // before the offset is taken from it.
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        // A zero delta asks how far the content is out of bounds right now.
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f && !m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero))
        {
            var position = Content!.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = RectTransform.Get(offset, axis);
                float v = RectTransform.Get(m_Velocity, axis);
                float p = RectTransform.Get(position, axis);
                // The spring starts from the current velocity, so a throw that passes the edge
                // slows down and returns without a jump in speed.
                if (Movement == MovementType.Elastic && off != 0f)
                {
                    float smooth = m_Scrolling ? Elasticity * 3f : Elasticity;
                    p = SmoothDamp(p, p + off, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // half a second leaves about 37% of the speed however many frames it took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Decay alone would only creep towards zero, so speeds under 1 unit per second
                    // are cut off and the movement ends.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                RectTransform.Set(ref m_Velocity, axis, v);
                RectTransform.Set(ref position, axis, p);
            }
            if (Movement == MovementType.Clamped)
            {
                // The inertia step is corrected before it is applied, so clamped content is not
                // drawn past the edge.
                offset = CalculateOffset(position - Content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (m_Dragging && Inertia && dt > 0f)
        {
            // PrevPosition still holds the last snapshot, so this must run before UpdatePrevData.
            // Blending by dt * 10, about 16% at 0.016 s, keeps a single jerky frame from setting
            // the throw speed; from 0.1 s upwards the new speed is taken whole.
            var newVelocity = (Content!.AnchoredPosition - PrevPosition) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (m_ViewBounds != m_PrevViewBounds || m_ContentBounds != m_PrevContentBounds || Content!.AnchoredPosition != PrevPosition)
        {
            // Scrollbars are updated first so listeners find them current. The snapshot comes
            // last, so a position a listener sets is recorded as already seen.
            UpdateScrollbars(offset);
            OnValueChanged.Invoke(NormalizedPosition);
            UpdatePrevData();
        }
        m_Scrolling = false;
    }

    void UpdatePrevData()
    {
        PrevPosition = HasContent ? Content!.AnchoredPosition : Vector2.Zero;
        m_PrevViewBounds = m_ViewBounds;
        m_PrevContentBounds = m_ContentBounds;
    }

    void UpdateScrollbars(Vector2 offset)
    {
        if (EngineObject.Alive(m_HorizontalScrollbar))
        {
            // The handle shows the visible share of the content, less any overstretch: a view of
            // 100 over content of 400 gives 0.25, and 0.2 when pulled 20 past the edge. Empty
            // content gives a full-size handle.
            m_HorizontalScrollbar!.Size = m_ContentBounds.Width > 0f ? Math.Clamp((m_ViewBounds.Width - MathF.Abs(offset.X)) / m_ContentBounds.Width, 0f, 1f) : 1f;
            // A notifying set would come back through SetNormalizedPosition and could cancel the
            // velocity.
            m_HorizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (EngineObject.Alive(m_VerticalScrollbar))
        {
            m_VerticalScrollbar!.Size = m_ContentBounds.Height > 0f ? Math.Clamp((m_ViewBounds.Height - MathF.Abs(offset.Y)) / m_ContentBounds.Height, 0f, 1f) : 1f;
            m_VerticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>
    /// Snapshots the cached bounds without recomputing them, so the first LateUpdate may still find
    /// a change and notify.
    /// </summary>
    protected override void OnEnable() => UpdatePrevData();

    protected override void OnDisable()
    {
        // Re-enabling starts at rest, and further drag events are ignored until a new drag begins.
        m_Dragging = false;
        m_Scrolling = false;
        m_Velocity = Vector2.Zero;
    }

    // ---- bounds ----

    /// <summary>Recomputes the view and content bounds (viewport space); content smaller than the view is grown to it around the content pivot.</summary>
    protected virtual void UpdateBounds()
    {
        var view = ViewRect.Rect;
        // Stored before the content step because AdjustBounds reads it.
        m_ViewBounds = view;
        if (!HasContent) { m_ContentBounds = default; return; }
        m_ContentBounds = OnBoundsStep(m_ViewBounds, GetContentBounds());
        AdjustBounds(ref m_ContentBounds);
        if (Movement != MovementType.Clamped) return;
        var delta = Vector2.Zero;
        // Clamped movement shifts the cached content bounds until they cover the view, by the
        // smaller of the two edge distances. A view from 0 to 100 with content from -250 to 50
        // gives min(250, 50) = 50, so the bounds become -200 to 100.
        if (m_ViewBounds.XMax > m_ContentBounds.XMax) delta.X = MathF.Min(m_ViewBounds.XMin - m_ContentBounds.XMin, m_ViewBounds.XMax - m_ContentBounds.XMax);
        else if (m_ViewBounds.XMin < m_ContentBounds.XMin) delta.X = MathF.Max(m_ViewBounds.XMin - m_ContentBounds.XMin, m_ViewBounds.XMax - m_ContentBounds.XMax);
        if (m_ViewBounds.YMax > m_ContentBounds.YMax) delta.Y = MathF.Min(m_ViewBounds.YMin - m_ContentBounds.YMin, m_ViewBounds.YMax - m_ContentBounds.YMax);
        else if (m_ViewBounds.YMin < m_ContentBounds.YMin) delta.Y = MathF.Max(m_ViewBounds.YMin - m_ContentBounds.YMin, m_ViewBounds.YMax - m_ContentBounds.YMax);
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        if (delta.LengthSquared() > float.Epsilon)
            m_ContentBounds = new Rect(m_ContentBounds.X + delta.X, m_ContentBounds.Y + delta.Y, m_ContentBounds.Width, m_ContentBounds.Height);
    }

    /// <summary>
    /// The bounds step, before content smaller than the view is grown to it: a subclass may change
    /// the content here (recycling views add and remove items) and return its bounds afresh.
    /// </summary>
    protected virtual Rect OnBoundsStep(Rect viewBounds, Rect contentBounds) => contentBounds;

    /// <summary>
    /// Grows small content to the view's size with the pivot side held still. With pivot Y 1,
    /// content from 60 to 100 in a view 100 high has its centre moved from 80 to 50, giving 0 to
    /// 100 with the top edge unchanged.
    /// </summary>
    void AdjustBounds(ref Rect content)
    {
        var pivot = Content!.Pivot;
        float x = content.X, y = content.Y, w = content.Width, h = content.Height;
        float excessX = m_ViewBounds.Width - w, excessY = m_ViewBounds.Height - h;
        if (excessX > 0f)
        {
            float cx = x + w * 0.5f - excessX * (pivot.X - 0.5f);
            w = m_ViewBounds.Width;
            x = cx - w * 0.5f;
        }
        if (excessY > 0f)
        {
            float cy = y + h * 0.5f - excessY * (pivot.Y - 0.5f);
            h = m_ViewBounds.Height;
            y = cy - h * 0.5f;
        }
        content = new Rect(x, y, w, h);
    }

    /// <summary>The content's rect in the viewport's space, as it stands.</summary>
    protected Rect GetContentBounds()
    {
        // Content must exist. Corners go through world space, so scale and rotation between the
        // two rects are included, and the result is the axis-aligned box around them.
        Span<Vector3> corners = stackalloc Vector3[4];
        Content!.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move to be back inside the bounds after moving by <paramref name="delta"/>.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        // Uses the cached bounds, so UpdateBounds must have run. Content ending at 100 in a view
        // up to 100, moved by -30, leaves a gap and returns +30. Gaps within 0.001 count as
        // rounding, and a disabled axis returns 0.
        var offset = Vector2.Zero;
        if (Movement == MovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            float min = m_ContentBounds.XMin + delta.X, max = m_ContentBounds.XMax + delta.X;
            float maxOffset = m_ViewBounds.XMax - max, minOffset = m_ViewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = m_ContentBounds.YMin + delta.Y, max = m_ContentBounds.YMax + delta.Y;
            float maxOffset = m_ViewBounds.YMax - max, minOffset = m_ViewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Damps overstretch so it approaches the view size but grows ever more slowly: 50 past the
    /// edge of a 200-unit view becomes about 24. The sign is kept, and an empty view returns 0
    /// instead of dividing by zero.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>Critically damped approach to <paramref name="target"/>; never overshoots.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an Elasticity of 0 from dividing by zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e^-x. It stays between 0 and 1 for positive x, so a long frame cannot make
        // the spring blow up.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step reached or crossed the target from either side; the value then lands
        // on it and stops.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
