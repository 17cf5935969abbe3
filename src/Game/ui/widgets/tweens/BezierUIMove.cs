using System.Numerics;
using Engine.Curves;
using Engine.Timing;
using Engine.UI;

// Flies its element along a curve to a target point: a cubic curve whose two control points
// both sit at the midpoint pushed sideways by half the horizontal distance × bezierHeight. The
// speed is the curve's length ÷ moveTime, shaped by AnimationCurve over the progress, on game
// time; the callback runs on arrival.
public class BezierUIMove : UIBehaviour
{
    public int Intensity = 30;
    public AnimationCurve? AnimationCurve;
    public float moveSpeed = 3f;
    public float moveTime = 1f;
    public float bezierHeight = 4f;
    public bool rotationByPath;
    public float addRotationZAngle;
    public RectTransform? target, middleTarget, middleTarget1;
    public Vector3[]? movePoint;
    public float moveLength;
    public float distanceTravelled;
    public Vector3 initPos;
    public Action? cb;

    protected override void Start() => initPos = Transform.Position;

    public void SetPos(Vector3 target, float time, Action? callback)
    {
        cb = callback;
        moveTime = time;
        Vector3 start = Transform.Position;
        Vector3 middle = (start + target) / 2f;
        middle.X += MathF.Abs(start.X - target.X) * 0.5f * bezierHeight;
        movePoint = new[] { start, middle, middle, target };
        moveLength = BezierMathf.GetBezierLength(movePoint, Intensity);
        distanceTravelled = 0f;
        moveSpeed = moveTime > 0f ? moveLength / moveTime : moveLength;
    }

    public void ClearPos()
    {
        movePoint = null;
        moveLength = 0f;
        distanceTravelled = 0f;
        Transform.Position = initPos;
    }

    protected override void Update()
    {
        if (movePoint == null || moveLength == 0f)
            return;
        float progress = distanceTravelled / moveLength;
        distanceTravelled += moveSpeed * Time.DeltaTime * (AnimationCurve?.Evaluate(progress) ?? 1f);
        progress = distanceTravelled / moveLength;
        Vector3 point = BezierMathf.EvaluateCurve(movePoint, progress);
        if (progress >= 1f)
        {
            movePoint = null;
            moveLength = 0f;
            distanceTravelled = 0f;
            Action? done = cb;
            done?.Invoke();
        }
        Vector3 step = point - Transform.Position;
        if (rotationByPath && (step.X != 0f || step.Y != 0f))
        {
            float angle = MathF.Atan2(step.Y, step.X) * 180f / MathF.PI;
            Transform.LocalEulerAngles = new Vector3(0f, 0f, addRotationZAngle + angle);
        }
        Transform.Position = point;
    }
}
