using System.Numerics;
using Engine.Scenes;
using Engine.Timing;

// Flies the skill along an arc from where it was called to the call's target at a steady speed.
// The arc's control points sit at a world height, not one relative to the start; without a
// target the path has no length and the skill stays put. Deactivation forgets the path.
public class BezierMoveHandler : SkillHandlerBase
{
    public int Intensity = 30;
    public float moveSpeed = 3f;
    public float bezierHeight = 4f;
    public bool rotationByPath;
    public float addRotationZAngle;

    [NonSerialized] public Vector3[]? movePoint;
    [NonSerialized] public float moveLength;
    [NonSerialized] public float distanceTravelled;

    public override void OnSkillCall()
    {
        Vector3 start = Transform.Position;
        Transform? target = skillBase?.CallBridge.target?.Transform;
        Vector3 end = target != null && EngineObject.Alive(target) ? target.Position : start;
        Vector3 mid = (start + end) / 2f;
        var control = new Vector3(mid.X, bezierHeight, mid.Z);
        movePoint = new[] { start, control, control, end };
        moveLength = BezierMathf.GetBezierLength(movePoint, Intensity);
        distanceTravelled = 0f;
    }

    protected override void Update()
    {
        if (movePoint == null)
            return;
        distanceTravelled += moveSpeed * Time.DeltaTime;
        float t = moveLength > 0f ? distanceTravelled / moveLength : 1f;
        Vector3 p = BezierMathf.EvaluateCurve(movePoint, t);
        Vector3 step = p - Transform.Position;
        if (rotationByPath && step != Vector3.Zero)
            Transform.Rotation = Euler.FromZ(addRotationZAngle + MathF.Atan2(step.Y, step.X) * 57.29578f);
        Transform.Position = p;
    }

    protected override void OnDisable() => movePoint = null;
}
