/*
 * Carries the gesture values out of InputEventSystem.Update as a read-only copy, so a reader's
 * values stay fixed while the live fields move on; the default value is all zeros.
 */
using System.Numerics;

// One frame's snapshot of the gesture.
public readonly struct TouchInputMouldData
{
    public readonly Vector3 beginInputPos;
    public readonly Vector3 lastInputPos;
    public readonly Vector3 moveDelta;
    public readonly Vector3 beginAxis;
    public readonly float moveDeltaTime;
    public readonly Vector3 moveAccumulative;

    /// <summary>
    /// The first four arguments share one type, so swapping two still compiles.
    /// </summary>
    public TouchInputMouldData(Vector3 beginInputPos, Vector3 lastInputPos, Vector3 moveDelta, Vector3 beginAxis,
        float moveDeltaTime, Vector3 moveAccumulative)
    {
        this.beginInputPos = beginInputPos;
        this.lastInputPos = lastInputPos;
        this.moveDelta = moveDelta;
        this.beginAxis = beginAxis;
        this.moveDeltaTime = moveDeltaTime;
        this.moveAccumulative = moveAccumulative;
    }
}
