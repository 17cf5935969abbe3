using System.Numerics;
using Engine.UI;

// A horizontal slider: dragging moves the thumb along the bar and reports the progress 0..1.
// The track runs from the bar's left end + offset.x to its right end − offset.y, measured as
// |left| + |right| (its length for a bar centred on its parent's origin). The pointer is read in
// the root canvas's space.
public class UISlider : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? bg;
    public RectTransform? thumb;
    public Vector2 offset;
    public float progress;
    public TarnFlostEvent OnProgressChangeEvent = new();
    public TarnFlostEvent OnProgreesDragEndEvent = new();

    public float Progress
    {
        get => progress;
        set
        {
            progress = value;
            FixPos(value);
        }
    }

    public void FixPos(float p)
    {
        if (bg == null || thumb == null)
            return;
        p = Math.Clamp(p, 0f, 1f);
        (float left, float right) = Bounds();
        thumb.AnchoredPosition = new Vector2(left + p * (MathF.Abs(left) + MathF.Abs(right)), 0f);
        OnProgressChangeEvent.Invoke(p);
    }

    public (float Left, float Right) Bounds()
    {
        if (bg == null || thumb == null)
            return (0f, 0f);
        float x = bg.AnchoredPosition.X, w = bg.SizeDelta.X;
        return (x - w / 2f - offset.X, x + w / 2f - offset.Y);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        (float left, float right) = Bounds();
        float track = MathF.Abs(left) + MathF.Abs(right);
        // without a bar or a thumb there is no track to measure against
        if (track <= 0f)
            return;
        Vector2 local = InputEventSystem.ScreenPointToLocalPoint(eventData.Position);
        float x = Math.Clamp(local.X, left, right);
        progress = MathF.Abs(x - left) / track;
        FixPos(progress);
    }

    public void OnEndDrag(PointerEventData eventData) => OnProgreesDragEndEvent.Invoke(progress);

    public void OnValidate() => FixPos(progress);
}
