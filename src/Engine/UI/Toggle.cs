using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// An on/off control. A click flips it; in a group that does not allow switching off, the on
/// toggle stays on. <see cref="Graphic"/> (the check mark) is shown only while on.
/// Value-changed listeners run after the group has switched the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool m_IsOn;
    ToggleGroup? m_Group;
    UIEvent<bool> m_OnValueChanged = new();

    public UIEvent<bool> OnValueChanged { get => m_OnValueChanged ??= new UIEvent<bool>(); set => m_OnValueChanged = value ?? new UIEvent<bool>(); }

    /// <summary>Shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            if (ReferenceEquals(m_Group, value)) return;
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            if (m_Group != null && IsActive())
            {
                m_Group.RegisterToggle(this);
                if (m_IsOn) m_Group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (m_IsOn == value) return;
        m_IsOn = value;
        if (EngineObject.Alive(m_Group) && m_Group!.IsActiveAndEnabled && IsActive())
        {
            if (m_IsOn || (!m_Group.AnyTogglesOn() && !m_Group.AllowSwitchOff))
            {
                m_IsOn = true;
                m_Group.NotifyToggleOn(this, notify);
            }
        }
        RefreshGraphic();
        if (notify) OnValueChanged.Invoke(m_IsOn);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    void RefreshGraphic()
    {
        if (EngineObject.Alive(Graphic)) Graphic!.Enabled = m_IsOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (EngineObject.Alive(m_Group))
        {
            m_Group!.RegisterToggle(this);
            if (m_IsOn) m_Group.NotifyToggleOn(this, false);
        }
        RefreshGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (EngineObject.Alive(m_Group)) m_Group!.UnregisterToggle(this);
    }
}
