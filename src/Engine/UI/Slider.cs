/*
 * Holds a number between two limits and mirrors it in the anchors of a fill and a handle rect.
 * Changes to the value or limits, from code or pointer, end in Set, which clamps, rounds, stores,
 * moves the anchors and then notifies. A left press or drag goes through UpdateDrag, which turns
 * the screen position into a fraction from 0 to 1 and assigns it to NormalizedValue.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

public enum SliderDirection { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

/// <summary>A value between min and max shown by a fill rect (anchored to the value) and an optional handle; pressing or dragging sets it.</summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float m_Min, m_Max = 1f, m_Value;
    bool m_WholeNumbers;
    UIEvent<float> m_OnValueChanged = new();

    public UIEvent<float> OnValueChanged { get => m_OnValueChanged ??= new UIEvent<float>(); set => m_OnValueChanged = value ?? new UIEvent<float>(); }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    /// <summary>
    /// Assigning this or either rect moves nothing by itself; the anchors follow at the next
    /// UpdateVisuals.
    /// </summary>
    public SliderDirection Direction { get; set; }

    /// <summary>
    /// Moving a limit clamps the current value again, and listeners hear of it if that changes it:
    /// at 0.8, a MaxValue of 0.5 gives 0.5.
    /// </summary>
    public float MinValue { get => m_Min; set { m_Min = value; Set(m_Value, true); } }
    public float MaxValue { get => m_Max; set { m_Max = value; Set(m_Value, true); } }
    public bool WholeNumbers { get => m_WholeNumbers; set { m_WholeNumbers = value; Set(m_Value, true); } }

    public float Value { get => m_Value; set => Set(value, true); }

    public float NormalizedValue
    {
        // Equal limits would divide by zero. Limits in reverse order still work: from 10 to 0, a
        // value of 4 gives 0.6.
        get => m_Max == m_Min ? 0f : Math.Clamp((m_Value - m_Min) / (m_Max - m_Min), 0f, 1f);
        set => Value = m_Min + (m_Max - m_Min) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper, which can happen while the
        // limits are set one after the other.
        float lo = MathF.Min(m_Min, m_Max), hi = MathF.Max(m_Min, m_Max);
        float v = Math.Clamp(value, lo, hi);
        if (m_WholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
        // Compared after rounding, so a drag within one whole step raises no event.
        bool changed = v != m_Value;
        m_Value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (EngineObject.Alive(FillRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At 0.3 the fill spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (Reversed) RectTransform.Set(ref min, axis, 1f - n); else RectTransform.Set(ref max, axis, n);
            FillRect!.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (EngineObject.Alive(HandleRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            RectTransform.Set(ref min, axis, at);
            RectTransform.Set(ref max, axis, at);
            HandleRect!.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActive() && IsInteractable()) UpdateDrag(eventData);
    }

    void UpdateDrag(PointerEventData eventData)
    {
        // Anchors are fractions of the parent's rect, so the pointer is measured there.
        var area = (FillRect?.Parent ?? HandleRect?.Parent) as RectTransform ?? RectTransform;
        if (!area.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = area.Rect;
        int axis = Axis;
        float size = RectTransform.Get(r.Size, axis);
        if (size <= 0f) return;
        // With the area starting at -50 and 200 long, a local 10 gives 0.3.
        float n = Math.Clamp((RectTransform.Get(local, axis) - RectTransform.Get(r.Min, axis)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
