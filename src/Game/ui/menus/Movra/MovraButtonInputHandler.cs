/*
 * Forwards each pointer callback, with its event data unchanged, to the matching public delegate
 * field. A field left null makes that pointer event do nothing.
 */
using Engine.UI;

namespace Movra;

// The transparent hit area of a MovraButton: hands the event system's pointer events to the button.
public sealed class MovraButtonInputHandler : UIBehaviour, IPointerClickHandler, IPointerUpHandler, IPointerDownHandler, IPointerExitHandler
{
    /// <summary>
    /// These are plain delegate fields, not events: assigning with = replaces the handlers already
    /// there, while += keeps them.
    /// </summary>
    public Action<PointerEventData>? OnPointerClickHandler;
    public Action<PointerEventData>? OnPointerUpHandler;
    public Action<PointerEventData>? OnPointerDownHandler;
    public Action<PointerEventData>? OnPointerExitHandler;

    public void OnPointerClick(PointerEventData eventData) => OnPointerClickHandler?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => OnPointerUpHandler?.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => OnPointerDownHandler?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => OnPointerExitHandler?.Invoke(eventData);
}
