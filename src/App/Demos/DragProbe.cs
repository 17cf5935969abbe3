using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// A probe that also reports drags; with <see cref="Moves"/> on, the object follows the pointer
/// (screen pixels turned into canvas units by the canvas scale).
/// </summary>
public sealed class DragProbe : PointerProbe, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool Moves { get; set; }

    public void OnBeginDrag(PointerEventData eventData) => Report("begin drag", eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (Moves)
        {
            float scale = RectTransform.LossyScale.X;
            if (scale > 0f) RectTransform.AnchoredPosition += eventData.Delta / scale;
        }
        Report("drag", eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => Report("end drag", eventData);
}
