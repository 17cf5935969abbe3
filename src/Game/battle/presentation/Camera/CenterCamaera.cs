using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

// Hand-placed helper: frames two targets and zooms with their distance; past the stretch limit
// it stays on the first target but keeps sizing by the full distance.
public class CenterCamaera : Behaviour
{
    public Camera? _camera;
    public Transform? target1;
    public Transform? target2;
    public float sizeDelta = 0.75f;
    public Vector2 clamp;
    public float stretchMaxDistance;
    public float smoothTime = 0.4f;
    public Vector3 currentVelocity;

    protected override void LateUpdate()
    {
        if (!EngineObject.Alive(_camera) || !EngineObject.Alive(target1) || !EngineObject.Alive(target2)) return;
        Vector3 a = target1!.Position, b = target2!.Position;
        float d = Vector3.Distance(a, b);
        Transform t = _camera!.Transform;
        Vector3 pos = t.Position;
        float goalX = d <= stretchMaxDistance ? (a.X + b.X) / 2f : a.X;
        t.Position = MathUtil.SmoothDamp(pos, new Vector3(goalX, pos.Y, pos.Z), ref currentVelocity, smoothTime, Time.DeltaTime);
        float size = MathUtil.Clamp(d * sizeDelta, clamp.X, clamp.Y);
        if (size > 0f) _camera.OrthographicSize = size;
    }
}
