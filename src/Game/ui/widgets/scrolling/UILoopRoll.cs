using System.Numerics;
using Engine.Curves;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// A slot-machine reel: its children sit in a vertical layout; a roll moves the reel down one
// cell at a time, each step putting the last cell in front, for `targetIndex` steps, at the
// speed `curve` gives over the roll's progress (× 1500 units per second, scaled time). The
// callback runs once, on the first frame after the last step.
public class UILoopRoll : UIBehaviour
{
    public const float SpeedScale = 1500f;

    public List<RectTransform> childRects = new();
    public float sensitiveness;
    public AnimationCurve? curve;
    public Vector2 initPos;
    public float singleGrid;
    public int targetIndex;
    public int curIndex;
    public Action? cb;
    public RectTransform? firstChild;

    protected override void Start()
    {
        CollectChildren();
        initPos = RectTransform.AnchoredPosition;
        float spacing = GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        singleGrid = childRects.Count > 0 ? childRects[0].Rect.Height + spacing : 0f;
    }

    public void StartRoll(int targetIndex, Action? cb)
    {
        initPos = new Vector2(0f, singleGrid * 3f);
        RectTransform.AnchoredPosition = initPos;
        int cells = childRects.Count;
        // back to the cell order at the previous roll's start
        int r = cells > 0 ? curIndex % cells : 0;
        if (r > 0)
            for (int i = 0; i < cells - r; i++)
                MoveLastToFront();
        this.targetIndex = targetIndex;
        curIndex = 0;
        this.cb = cb;
    }

    protected override void Update()
    {
        if (curIndex >= targetIndex)
        {
            Action? done = cb;
            cb = null;
            done?.Invoke();
            return;
        }
        float progress = (float)curIndex / targetIndex;
        sensitiveness = (curve?.Evaluate(progress) ?? 1f) * SpeedScale;
        initPos.Y -= sensitiveness * Time.DeltaTime;
        if (initPos.Y <= singleGrid * 2f)
        {
            MoveLastToFront();
            initPos = new Vector2(0f, singleGrid * 3f);
            curIndex++;
        }
        RectTransform.AnchoredPosition = initPos;
    }

    private void MoveLastToFront()
    {
        if (childRects.Count == 0)
            return;
        firstChild = childRects[^1];
        firstChild.SetAsFirstSibling();
        CollectChildren();
    }

    private void CollectChildren()
    {
        childRects.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform child)
                childRects.Add(child);
    }
}
