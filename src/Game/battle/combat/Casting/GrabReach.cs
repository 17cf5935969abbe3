using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

// The tip of a grab that the figures' own bones cannot reach: it shoots out along the local x
// axis, holds, and comes back to where it started, timed from the moment it is switched on. A
// chain line, when given, is drawn from the tip's parent to the tip.
public class GrabReach : Behaviour
{
    public float reach = 3.5f;
    public float outTime = 0.6f;
    public float holdTime = 0.5f;
    public float backTime = 0.9f;
    public LineRenderer? chain;
    [NonSerialized] private float m_Start;

    protected override void OnEnable()
    {
        m_Start = Time.GameTime;
        Place(0f);
    }

    protected override void Update()
    {
        float t = Time.GameTime - m_Start;
        float x;
        if (t < outTime)
            x = reach * t / outTime;
        else if (t < outTime + holdTime)
            x = reach;
        else
            x = reach * MathF.Max(0f, 1f - (t - outTime - holdTime) / backTime);
        Place(x);
    }

    private void Place(float x)
    {
        Transform.LocalPosition = new Vector3(x, Transform.LocalPosition.Y, 0f);
        if (chain == null || Transform.Parent is not { } root)
            return;
        Vector3 tip = Transform.Position;
        chain.SetPosition(0, new Vector3(root.Position.X, tip.Y, 0f));
        chain.SetPosition(1, tip);
    }
}
