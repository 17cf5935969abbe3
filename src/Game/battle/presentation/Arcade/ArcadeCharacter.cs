/*
 * Turns a left or right command into a lane target and a facing. MoveRight only writes targetPos
 * and the scale; it does not move the transform itself.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

// Anything on the arcade shaft's lanes: it steps sideways one lane stride at a time and faces
// the way it steps.
public class ArcadeCharacter : Behaviour
{
    public float crossMoveGrid = 1f;
    public Vector3 targetPos;
    public Vector3 initPos;
    public float speed = 1f;
    public Rigidbody2D? characterBody;
    public BoxCollider2D? characterBoxCollider;

    protected static ArcadeBackGround? Shaft => ArcadeManager.FindInstance()?.arcedeBG;

    public virtual void MoveRight(bool toRight)
    {
        ArcadeBackGround? shaft = Shaft;
        if (shaft == null)
            return;
        // Min and Max order the edges because Math.Clamp throws when its lower bound exceeds the
        // upper. At x 8.5 with a stride of 1 and an edge at 9, the target is 9.
        float x = Math.Clamp(Stepped(shaft, toRight), Math.Min(shaft.leftMax, shaft.rightMax), Math.Max(shaft.leftMax, shaft.rightMax));
        targetPos = new Vector3(x, targetPos.Y, targetPos.Z);
        Face(toRight);
    }

    protected float Stepped(ArcadeBackGround shaft, bool toRight) =>
        Transform.LocalPosition.X + (toRight ? 1f : -1f) * shaft.singleGridUnit * crossMoveGrid;

    protected void Face(bool toRight)
    {
        // A positive X scale faces left; Abs keeps repeated calls from flipping it back.
        Vector3 s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(toRight ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, 1f);
    }
}
