/*
 * Update lays the row out again on each frame without a drag, so positions are derived from
 * centerChild and the child order instead of being stored. While onDrag is set, that layout pauses
 * and OnDrag moves the children itself. OnEndDrag clears onDrag and may replace centerChild, and
 * the next Update then places the row around the current centre.
 */
using System.Numerics;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

// Lays the content's children out in a row around the centre child (at x = 0, neighbours packed
// on both sides, `spacing` apart) and lets the player drag the row. On release the neighbour
// becomes the centre when the centre child was dragged at least |nextCenterDelta| away; the
// centre child eases to centerChildScale while the others stay at scale 1. The drag distance is
// the touch tracker's move delta. Scaled time throughout.
public class FocusView : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float spacing;
    public float sensitivity = 1f;
    public float nextCenterDelta = 90f;
    public RectTransform? focusInputContent;
    public RectTransform? centerChild;
    public float scaleSpeed = 10f;
    public Vector2 centerChildScale = Vector2.One;
    public bool allowDrag = true;
    public bool onDrag;
    /// <summary>
    /// Carries true when the drag changed the centre child and false when the centre stayed.
    /// </summary>
    public TarnBoolEvent OnDragEndEvent = new();

    public int centerIndex => centerChild != null ? centerChild.GetSiblingIndex() : -1;

    protected override void Update()
    {
        if (!onDrag && focusInputContent != null && focusInputContent.ChildCount > 0)
            FixChildPosition();
    }

    public void FixChildPosition()
    {
        if (focusInputContent == null || focusInputContent.ChildCount == 0)
            return;
        centerChild ??= focusInputContent.GetChild(0) as RectTransform;
        if (centerChild == null)
            return;
        int count = focusInputContent.ChildCount;
        int centre = centerChild.GetSiblingIndex();
        // Starts at minus the widths and gaps before the centre, so the next loop reaches 0
        // exactly there: with widths of 100, spacing 10 and centre index 2, the children land at
        // -220, -110, 0 and 110.
        float x = 0f;
        for (int i = 0; i < centre && i < count; i++)
            if (focusInputContent.GetChild(i) is RectTransform before)
                x -= before.SizeDelta.X + spacing;
        for (int i = 0; i < count; i++)
        {
            if (focusInputContent.GetChild(i) is not RectTransform child)
                continue;
            child.AnchoredPosition = new Vector2(x, child.LocalPosition.Y);
            x += child.SizeDelta.X + spacing;
            if (!ReferenceEquals(child, centerChild))
                child.LocalScale = new Vector3(1f, 1f, child.LocalScale.Z);
        }
        Vector3 scale = centerChild.LocalScale;
        var target = new Vector3(centerChildScale.X, centerChildScale.Y, scale.Z);
        // In play each call covers a fraction of the remaining distance, for example a fifth at
        // scaleSpeed 10 and a 0.02 s frame; outside play the scale is set at once.
        centerChild.LocalScale = Application.IsPlaying
            ? Vector3.Lerp(scale, target, Math.Clamp(scaleSpeed * Time.DeltaTime, 0f, 1f))
            : target;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (allowDrag)
            onDrag = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!allowDrag || !onDrag || focusInputContent == null)
            return;
        Vector3 delta = InputEventSystem.GetTouchMould().moveDelta;
        // Only this share of the delta is applied per event: with a 0.02 s frame and sensitivity
        // 1, a delta of 30 moves each child by 6.
        float t = Math.Clamp(10f * Time.DeltaTime, 0f, 1f);
        for (int i = 0; i < focusInputContent.ChildCount; i++)
        {
            if (focusInputContent.GetChild(i) is not RectTransform child)
                continue;
            Vector2 p = child.AnchoredPosition;
            child.AnchoredPosition = Vector2.Lerp(p, new Vector2(p.X + sensitivity * delta.X, p.Y), t);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!allowDrag || !onDrag)
            return;
        onDrag = false;
        if (centerChild == null || focusInputContent == null)
        {
            OnDragEndEvent.Invoke(false);
            return;
        }
        float a = centerChild.AnchoredPosition.X, b = MathF.Abs(nextCenterDelta);
        // Dragging right picks the previous child, dragging left the next: with a threshold of 90
        // and centre index 2, 100 gives 1 and -100 gives 3. Shorter drags give -1, which the range
        // check below rejects, as it does a step past either end.
        int next = a >= b ? centerIndex - 1 : a <= -b ? centerIndex + 1 : -1;
        if (next >= 0 && next < focusInputContent.ChildCount && focusInputContent.GetChild(next) is RectTransform chosen
            && !ReferenceEquals(chosen, centerChild))
        {
            // Set before the event, so listeners already read the new centre.
            centerChild = chosen;
            OnDragEndEvent.Invoke(true);
            return;
        }
        OnDragEndEvent.Invoke(false);
    }

    public void OnValidate() => FixChildPosition();
}
