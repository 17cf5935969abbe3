/*
 * Maps a value from 0 to 1 to the place of a handle inside its parent, and back again while
 * dragging. Changes go through Set, which clamps, snaps to steps, moves the handle's anchors and
 * then notifies if asked. OnBeginDrag records where the handle was grabbed, and OnDrag relies on
 * that to turn the pointer position into a value.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>A handle of relative <see cref="Size"/> at position <see cref="Value"/> (0..1) inside its parent rect; dragging the handle moves it.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    float m_Value, m_Size = 0.2f;
    int m_Steps;
    UIEvent<float> m_OnValueChanged = new();
    /// <summary>
    /// Pointer position relative to the handle's centre at drag start, so a grabbed handle does not
    /// jump.
    /// </summary>
    [NonSerialized] Vector2 m_GrabOffset;

    public UIEvent<float> OnValueChanged { get => m_OnValueChanged ??= new UIEvent<float>(); set => m_OnValueChanged = value ?? new UIEvent<float>(); }
    public RectTransform? HandleRect { get; set; }
    /// <summary>
    /// Assigning the handle or the direction moves nothing until the next UpdateVisuals.
    /// </summary>
    public SliderDirection Direction { get; set; }

    public float Value { get => m_Value; set => Set(value, true); }
    public float Size { get => m_Size; set { m_Size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }
    /// <summary>0 or 1: continuous; otherwise the value snaps to that many positions.</summary>
    public int NumberOfSteps { get => m_Steps; set { m_Steps = Math.Max(0, value); Set(m_Value, true); } }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float value, bool notify)
    {
        float v = Math.Clamp(value, 0f, 1f);
        // Five steps give 0, 0.25, 0.5, 0.75 and 1, so 0.6 becomes 0.5. Counts of 0 and 1 are
        // skipped, as 1 would divide by zero.
        if (m_Steps > 1) v = MathF.Round(v * (m_Steps - 1)) / (m_Steps - 1);
        // Compared after snapping, so dragging within one step raises no event.
        bool changed = v != m_Value;
        m_Value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void UpdateVisuals()
    {
        if (!EngineObject.Alive(HandleRect)) return;
        int axis = Axis;
        // The value covers only the space the handle leaves free: 0.25 with size 0.2 starts at
        // 0.2, or at 0.6 when reversed.
        float start = m_Value * (1f - m_Size);
        if (Reversed) start = 1f - start - m_Size;
        var min = Vector2.Zero;
        var max = Vector2.One;
        RectTransform.Set(ref min, axis, start);
        RectTransform.Set(ref max, axis, start + m_Size);
        HandleRect!.AnchorMin = min;
        HandleRect.AnchorMax = max;
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Stays zero for a press outside the handle, so dragging then centres the handle on the
        // pointer.
        m_GrabOffset = Vector2.Zero;
        if (EngineObject.Alive(HandleRect) && HandleRect!.ContainsScreenPoint(eventData.Position)
            && HandleRect.ScreenPointToLocalPoint(eventData.Position, null, out var local))
            m_GrabOffset = local - HandleRect.Rect.Center;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive() || !IsInteractable()) return;
        if (!EngineObject.Alive(HandleRect) || HandleRect!.Parent is not RectTransform area) return;
        if (!area.ScreenPointToLocalPoint(eventData.Position, null, out var local)) return;
        int axis = Axis;
        var r = area.Rect;
        float length = RectTransform.Get(r.Size, axis);
        float travel = length * (1f - m_Size);
        // A handle that fills the area has nowhere to go, and dividing by its travel would fail.
        if (travel <= 0f) return;
        // Half the handle's length turns its centre into its start: 120 along a 200-unit area at
        // size 0.2 gives 100 of 160, a value of 0.625.
        float handleStart = RectTransform.Get(local - m_GrabOffset, axis) - RectTransform.Get(r.Min, axis) - length * m_Size * 0.5f;
        float v = Math.Clamp(handleStart / travel, 0f, 1f);
        Value = Reversed ? 1f - v : v;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
