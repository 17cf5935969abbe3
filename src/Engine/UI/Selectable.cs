using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Base of controls: interactable unless it or a canvas group above says no; tints its target
/// graphic (pressed darker, disabled grey) through the graphic's state tint, without touching its colour.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color DefaultPressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DefaultDisabledTint = new(0.6f, 0.6f, 0.6f, 0.75f);

    bool m_Interactable = true;
    [NonSerialized] bool m_Pressed, m_Hovered;

    public bool Interactable { get => m_Interactable; set { m_Interactable = value; RefreshTint(); } }
    /// <summary>The graphic tinted by state; the first graphic on this object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color PressedTint { get; set; } = DefaultPressedTint;
    public Color DisabledTint { get; set; } = DefaultDisabledTint;

    public bool IsPressed => m_Pressed;
    public bool IsHovered => m_Hovered;

    /// <summary>Interactable, and no enabled canvas group above forbids interaction.</summary>
    public bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        m_Pressed = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        m_Pressed = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => m_Hovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => m_Hovered = false;

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        m_Pressed = false;
        m_Hovered = false;
        var g = Target;
        if (g != null) g.StateTint = Color.White;
    }

    protected override void Update() => RefreshTint();

    Graphic? Target => EngineObject.Alive(TargetGraphic) ? TargetGraphic : GetComponent<Graphic>();

    void RefreshTint()
    {
        if (m_Owner == null) return;
        var g = Target;
        if (g == null) return;
        g.StateTint = !IsInteractable() ? DisabledTint : m_Pressed ? PressedTint : Color.White;
    }
}
