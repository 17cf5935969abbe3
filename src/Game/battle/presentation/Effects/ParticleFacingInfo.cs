/*
 * Gives one child transform the pose for a facing, each time ParticleFacingHandler passes the side
 * to Apply. Position, scale and rotation each sit behind their own flag, and results come from
 * absolute values or stored angles, so applying the same facing twice changes nothing further.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

// How one child of an effect mirrors: the sign of its x position and x scale, and its rotation.
[Serializable]
public class ParticleFacingInfo
{
    public Transform? child;
    public bool facingPos;
    public bool reversePos;
    public bool facingScale;
    public bool reverseScale;
    public bool facingRotation;
    public bool overturn;
    public Vector3 orginiRotation;
    public bool customFacing;
    public Vector3 leftRotation;
    public Vector3 rightRotation;

    public void Apply(bool facingLeft)
    {
        if (!EngineObject.Alive(child))
        {
            Log.Error("Some Particle Facing Lose Target");
            return;
        }
        var c = child!;
        if (facingPos)
        {
            var p = c.LocalPosition;
            // With reversePos off, an x of 2 or -2 becomes -2 facing left and 2 facing right;
            // reversePos swaps those signs.
            c.LocalPosition = p with { X = Signed(p.X, facingLeft != reversePos) };
        }
        if (facingScale)
        {
            var s = c.LocalScale;
            c.LocalScale = s with { X = Signed(s.X, facingLeft != reverseScale) };
        }
        // A custom pair of rotations takes precedence, so facingRotation is then ignored.
        if (customFacing)
        {
            c.EulerAngles = facingLeft ? leftRotation : rightRotation;
        }
        else if (facingRotation)
        {
            float z = orginiRotation.Z;
            // A z of 30 becomes 150 with overturn and -30 without; facing right keeps 30.
            if (facingLeft)
                z = overturn ? 180f - z : -z;
            c.EulerAngles = orginiRotation with { Z = z };
        }
    }

    private static float Signed(float x, bool negative) => negative ? -MathF.Abs(x) : MathF.Abs(x);
}
