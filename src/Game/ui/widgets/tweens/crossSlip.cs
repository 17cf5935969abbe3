using System.Globalization;
using System.Numerics;
using Engine.Logging;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

// A horizontal carousel: children sit in a row around the focused one, which is scaled to
// maxScale and the rest to minScale. Dragging slides the row; a child within singleHalf of the
// point x = singleHalf takes the focus and scales down with its distance from it; on release
// the row settles around the last focus. Scaled time.
public class crossSlip : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float LayoutTime = 0.2f;

    public RectTransform? rect;
    public bool ondrog;
    public float startPos;
    public float sensitpivity = 9.8f;
    public int focusIndex;
    public float maxScale = 1f;
    public float minScale;
    public float top, left, interval;
    public List<Vector2> childV2 = new();
    public float minPosX, maxPosX;
    public float singleHalf = 524.05f;

    protected override void Start()
    {
        rect = RectTransform;
        Layout();
    }

    public void Layout()
    {
        rect ??= RectTransform;
        int count = rect.ChildCount;
        if (count == 0)
            return;
        var first = (RectTransform)rect.GetChild(0);
        float w = first.SizeDelta.X, h = first.SizeDelta.Y;
        for (int i = 0; i < count; i++)
        {
            var child = (RectTransform)rect.GetChild(i);
            child.DoAnchorPos(new Vector2(left + (w + interval) * (i - focusIndex) + w * 0.5f, -(top + h * 0.5f)), LayoutTime);
            child.DoScale(i == focusIndex ? maxScale : minScale, LayoutTime);
        }
        minPosX = first.AnchoredPosition.X;
        maxPosX = ((RectTransform)rect.GetChild(count - 1)).AnchoredPosition.X;
        childV2.Clear();
        for (int i = 0; i < count; i++)
            childV2.Add(first.AnchoredPosition);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ondrog = true;
        startPos = eventData.Position.X;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!ondrog || rect == null)
            return;
        float x = eventData.Position.X;
        Log.Info("crossSlip drag at " + x.ToString("F1", CultureInfo.InvariantCulture));
        Drag(x, Time.DeltaTime);
    }

    // One drag step with the pointer at `x`.
    public void Drag(float x, float deltaTime)
    {
        if (rect == null)
            return;
        float shift = (x - startPos) * sensitpivity;
        float t = MathF.Min(deltaTime * 10f, 1f);
        for (int i = 0; i < rect.ChildCount; i++)
        {
            var child = (RectTransform)rect.GetChild(i);
            Vector2 p = child.AnchoredPosition;
            child.AnchoredPosition = Vector2.Lerp(p, new Vector2(p.X + shift, p.Y), t);
            float d = MathF.Abs(child.AnchoredPosition.X - singleHalf);
            if (d > singleHalf)
                continue;
            focusIndex = i;
            if (d >= singleHalf * 0.25f)
            {
                float scale = maxScale - (d - singleHalf * 0.25f) * (maxScale - minScale) / (singleHalf * 0.75f);
                child.DoScale(scale, deltaTime * 10f);
            }
        }
        startPos = x;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        ondrog = false;
        Layout();
    }
}
