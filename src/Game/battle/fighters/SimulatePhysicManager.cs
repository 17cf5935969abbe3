using Engine.Logging;

// The battle's table of knock-back slides by name. Knock-back is a scripted slide along the
// ground, not simulated physics; a name not in the table slides with the default group.
public class SimulatePhysicManager : SingletonHolm<SimulatePhysicManager>
{
    public ImpactForce defaultForce = new();
    public List<ImpactForce> impactForces = new();

    // forceDir true pushes toward world left.
    public void AddFroceToMachine(CharacterMachine? target, string impactForceName, bool forceDir)
    {
        if (target == null || target.physicMass == 0f || !target.SceneObject.ActiveInHierarchy)
            return;
        ImpactForce? group = null;
        for (int i = 0; i < impactForces.Count; i++)
        {
            if (string.Equals(impactForces[i].forceName, impactForceName, StringComparison.Ordinal))
            {
                group = impactForces[i];
                break;
            }
        }
        if (group == null)
        {
            Log.Error("没有合适的力组:" + impactForceName);
            group = defaultForce;
        }
        target.AddForce(group.beHitForce / target.physicMass, group.beHitTime, group.beHitCurve, forceDir, group.checkCollider);
    }
}
