/*
 * Each enable puts the effect at its target plus startOffset and starts a routine that waits
 * delayTime, then turns it a little per frame. The routine remembers which side of z 0 the effect
 * was on and rewrites the sorting orders only when that changes.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

// Orbits an effect around its target; its renderers draw in front of the target while its
// world z is below 0 and behind it otherwise. Runs on game time.
public class ParticleRotator : Behaviour
{
    public const int FrontOrder = 99;
    public const int StartBehindOrder = 0;
    public const int BehindOrder = 2;

    public Transform? target;
    public Vector3 startOffset;
    public float rotationSpeed;
    public float delayTime;
    public bool lookTarget;
    public Renderer[] sortRenderer = Array.Empty<Renderer>();
    public Quaternion startRotation = Quaternion.Identity;

    protected override void Awake() => startRotation = Transform.Rotation;

    protected override void OnEnable()
    {
        if (EngineObject.Alive(target))
            Transform.Position = target!.Position + startOffset;
        // Orbit turns about Transform.Up, so restoring the rotation saved in Awake gives every
        // enable the same axis to start from.
        Transform.Rotation = startRotation;
        StartRoutine(Orbit());
    }

    private IEnumerator Orbit()
    {
        yield return new WaitForSeconds(delayTime);
        bool inFront = Transform.Position.Z < 0f;
        // An effect starting behind gets 0, but one that comes back behind after passing in front
        // gets 2.
        SetOrder(inFront ? FrontOrder : StartBehindOrder);
        while (true)
        {
            yield return null;
            // A rotationSpeed of 90 with a 0.02 second frame turns it by 1.8; while the target is
            // gone the loop keeps running without moving it.
            if (EngineObject.Alive(target))
                Transform.RotateAround(target!.Position, Transform.Up, rotationSpeed * Time.DeltaTime);
            bool now = Transform.Position.Z < 0f;
            if (now != inFront)
            {
                inFront = now;
                SetOrder(inFront ? FrontOrder : BehindOrder);
            }
        }
    }

    private void SetOrder(int order)
    {
        foreach (var r in sortRenderer)
            if (EngineObject.Alive(r))
                r.SortingOrder = order;
    }
}
