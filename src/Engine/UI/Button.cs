namespace Engine.UI;

/// <summary>Raises <see cref="OnClick"/> on a click while active and interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    UIEvent m_OnClick = new();

    public UIEvent OnClick { get => m_OnClick ??= new UIEvent(); set => m_OnClick = value ?? new UIEvent(); }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks from code: listeners run only while active and interactable, like a tap.</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
