using Engine.Curves;

namespace Brackwater.Scenes;

// The knock-back groups authored on the battle scene. "1" is every attack step's default; it
// stops in front of an obstacle, as does "heavy"; "flat" has a curve without keys and never moves.
public static class BattleForceGroups
{
    public static AnimationCurve EaseOut() => new(new Keyframe(0f, 1f, -1f, -1f), new Keyframe(1f, 0f, -1f, -1f));

    public static void Author(SimulatePhysicManager manager)
    {
        manager.defaultForce = new ImpactForce("default", 2.3f, 0.2f, EaseOut());
        manager.impactForces.Clear();
        manager.impactForces.Add(new ImpactForce("1", 2.3f, 0.2f, EaseOut(), checkCollider: true));
        manager.impactForces.Add(new ImpactForce("heavy", 4f, 0.3f, EaseOut(), checkCollider: true));
        manager.impactForces.Add(new ImpactForce("recoil", 1f, 0.1f, EaseOut()));
        manager.impactForces.Add(new ImpactForce("flat", 2.3f, 0.2f, new AnimationCurve()));
    }
}
