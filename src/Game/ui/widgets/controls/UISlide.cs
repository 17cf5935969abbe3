using Engine.Logging;
using Engine.UI;

// Reports the end of a drag on its area.
public class UISlide : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    public UIEvent OnEndDragEvent = new();
    public System.Numerics.Vector2 startPos;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    // Needed to be the drag's target; the drag itself changes nothing.
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        Log.Info("滑动结束");
        OnEndDragEvent.Invoke();
    }
}
