using Engine.Logging;

// Knock-back is a scripted slide along the ground line, not physics: attack steps name a force
// group and this table turns the name into the slide a fighter plays. An unknown name is logged
// and slides with the default group.
public class SimulatePhysicManager : SingletonHolm<SimulatePhysicManager>
{
    public ImpactForce defaultForce = new();
    public List<ImpactForce> impactForces = new();

    // forceDir true pushes toward world left.
    public void AddFroceToMachine(CharacterMachine? target, string impactForceName, bool forceDir)
    {
        if (target == null || target.physicMass == 0f || !target.SceneObject.ActiveInHierarchy)
            return;
        ImpactForce? force = GetForce(impactForceName);
        if (force == null)
        {
            Log.Error("没有合适的力组:" + impactForceName);
            force = defaultForce;
        }
        target.AddForce(force.beHitForce / target.physicMass, force.beHitTime, force.beHitCurve, forceDir, force.checkCollider);
    }

    public ImpactForce? GetForce(string forceName)
    {
        foreach (ImpactForce force in impactForces)
        {
            if (force.forceName == forceName)
                return force;
        }
        return null;
    }

    public ImpactForce? GetForce(int index) => index >= 0 && index < impactForces.Count ? impactForces[index] : null;
}
