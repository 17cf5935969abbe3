/*
 * Scrolls a three-strip background endlessly around a moving cell. Awake finds the strip pieces
 * and clones each to its left and right; after that every SetPosition call moves the cell, stores
 * the opposite of its x movement in moveX and lets Shift apply it to the pieces, wrapping those
 * that drift too far.
 */
using System.Numerics;
using Engine.Scenes;

// Three strips of three pieces each, shifted against the cell's own movement at their rates and
// wrapped so a strip never ends. The wrap threshold is 1.5 widths: a piece jumps once it is
// half a piece past its neighbour's slot.
public class BackgroundCell : CircleCellBase
{
    static readonly string[] s_StripNames = { "fore", "middle", "back" };

    public float width;
    public float height;
    public Vector3 posOffset;
    public float foreFilter = 1f;
    public float midFilter = 1f;
    public float backFilter = 1f;
    public Transform? mTransform;
    public List<Transform> foreTransformList = new();
    public List<Transform> midTransformList = new();
    public List<Transform> backTransformList = new();
    public float moveX;
    public float twoWidth;

    protected override void Awake()
    {
        mTransform = Transform;
        // Read once here, so width must be set before Awake. With width 10 the pieces sit at -10,
        // 0 and 10 and the threshold is 15.
        twoWidth = width * 1.5f;
        foreTransformList = new List<Transform>();
        midTransformList = new List<Transform>();
        backTransformList = new List<Transform>();
        List<Transform>[] lists = { foreTransformList, midTransformList, backTransformList };
        for (int s = 0; s < s_StripNames.Length; s++)
        {
            Transform? piece = Transform.Find(s_StripNames[s]);
            // A strip without a child of that name keeps an empty list, which Shift skips.
            if (piece == null) continue;
            lists[s].Add(piece);
            Vector3 p = piece.LocalPosition;
            lists[s].Add(Copy(piece, new Vector3(p.X + width, p.Y, 0f)));
            lists[s].Add(Copy(piece, new Vector3(p.X - width, p.Y, 0f)));
        }
    }

    Transform Copy(Transform piece, Vector3 localPosition)
    {
        Transform copy = Templates.Clone(piece.SceneObject, Transform).Transform;
        copy.LocalPosition = localPosition;
        return copy;
    }

    public override Vector2 GetSizeDelta() => new(width, height);

    public override void SetPosition(Vector3 position)
    {
        Transform self = Transform;
        Vector3 goal = position + posOffset;
        // Taken before the cell moves. If the cell goes 2 right, moveX is -2: a filter of 1
        // cancels the movement and 0 carries the strip along with the cell.
        moveX = self.Position.X - goal.X;
        self.Position = goal;
        for (int i = 0; i < 3; i++)
        {
            Shift(foreTransformList, i, foreFilter);
            Shift(midTransformList, i, midFilter);
            Shift(backTransformList, i, backFilter);
        }
    }

    void Shift(List<Transform> strip, int i, float filter)
    {
        if (i >= strip.Count) return;
        Transform piece = strip[i];
        // A rotated piece shifts along its own x axis, so one turned by 180 degrees moves the
        // other way.
        piece.LocalPosition += piece.LocalRotation.Equals(Quaternion.Identity)
            ? new Vector3(moveX * filter, 0f, 0f)
            : Vector3.Transform(new Vector3(moveX * filter, 0f, 0f), piece.LocalRotation);
        Vector3 p = piece.LocalPosition;
        // The jump is the whole strip's length: with width 10, a piece at 15.2 goes to -14.8.
        if (moveX > 0f && p.X > twoWidth)
            piece.LocalPosition = new Vector3(p.X - 3f * width, p.Y, 0f);
        else if (moveX < 0f && p.X < -twoWidth)
            piece.LocalPosition = new Vector3(p.X + 3f * width, p.Y, 0f);
    }
}
