using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

// The battle's 2D hit detection: a box, capsule or circle that, with the casters on its active
// descendants, reports which objects on given layers it overlaps, once on demand or repeatedly in
// timed bursts. Shape tests write into a buffer allocated when the component is enabled (the
// child casters are gathered then too), so a test allocates nothing beyond its result array.
// Burst runs step once per frame on scaled game time and end after their last burst, on
// StopAllBurst, or when the component is disabled.
public class Caster2DPro : Behaviour
{
    public Caster2DTypa type;
    public Vector2 size = new(1f, 1f);
    public float radius = 0.5f;
    public CapsuleDirection2D capsuleDirection;
    public int casterCheckMaxCount = 50;
    public CasterEmissionModule emissionModule = new();

    [NonSerialized] public Collider2D[] receiveColliders = Array.Empty<Collider2D>();
    [NonSerialized] private readonly List<Caster2DPro> childCaster = new();
    // room for the few fighters one cast reaches, so a body's first hit makes none
    private const int FoundRoom = 8;
    [NonSerialized] private readonly HashSet<Transform> hastSet = new(FoundRoom);
    [NonSerialized] private readonly List<Transform> checkList = new(FoundRoom);
    [NonSerialized] private readonly List<Transform> burstList = new(FoundRoom);
    [NonSerialized] private readonly List<Routine> m_Runs = new();
    [NonSerialized] private readonly List<Transform> m_Found = new();
    [NonSerialized] private Transform[] m_Report = Array.Empty<Transform>();

    public IReadOnlyList<Caster2DPro> ChildCasters => childCaster;

    protected override void OnEnable()
    {
        childCaster.Clear();
        GetComponentsInChildren(childCaster);
        if (receiveColliders.Length != Math.Max(0, casterCheckMaxCount))
            receiveColliders = new Collider2D[Math.Max(0, casterCheckMaxCount)];
    }

    protected override void OnDisable() => StopAllBurst();

    // One test of this shape at origin; the hits are the first entries of receiveColliders.
    public virtual int Caste(Vector2 origin, LayerMask layer)
    {
        float angle = Transform.LocalEulerAngles.Z;
        return type switch
        {
            Caster2DTypa.Box => Physics2D.OverlapBoxNonAlloc(origin, size, angle, receiveColliders, layer),
            Caster2DTypa.Capsule => Physics2D.OverlapCapsuleNonAlloc(origin, size, capsuleDirection, angle, receiveColliders, layer),
            _ => Physics2D.OverlapCircleNonAlloc(origin, radius, receiveColliders, layer),
        };
    }

    // The distinct objects that any of the shapes overlaps.
    public virtual Transform[] CasteChilds(LayerMask layer)
    {
        hastSet.Clear();
        for (int i = 0; i < childCaster.Count; i++)
        {
            Caster2DPro caster = childCaster[i];
            if (!EngineObject.Alive(caster))
                continue;
            Vector3 at = caster.Transform.Position;
            int n = Math.Min(casterCheckMaxCount, caster.Caste(new Vector2(at.X, at.Y), layer));
            for (int k = 0; k < n; k++)
                hastSet.Add(caster.receiveColliders[k].Transform);
        }
        if (hastSet.Count == 0)
            return Array.Empty<Transform>();
        var found = new Transform[hastSet.Count];
        hastSet.CopyTo(found);
        return found;
    }

    // As CasteChilds, into the caller's list (cleared first), in the order the shapes found them.
    public virtual int CasteChilds(LayerMask layer, List<Transform> results)
    {
        results.Clear();
        hastSet.Clear();
        for (int i = 0; i < childCaster.Count; i++)
        {
            Caster2DPro caster = childCaster[i];
            if (!EngineObject.Alive(caster))
                continue;
            Vector3 at = caster.Transform.Position;
            int n = Math.Min(casterCheckMaxCount, caster.Caste(new Vector2(at.X, at.Y), layer));
            for (int k = 0; k < n; k++)
            {
                Transform t = caster.receiveColliders[k].Transform;
                if (hastSet.Add(t))
                    results.Add(t);
            }
        }
        return results.Count;
    }

    public virtual void CasteByBurst(LayerMask layer, Action<Transform[]> casetAction)
    {
        if (emissionModule == null || emissionModule.bursts.Count == 0)
        {
            Log.Warning("you not set any emission bursts!");
            return;
        }
        m_Runs.RemoveAll(r => !r.IsRunning);
        m_Runs.Add(StartRoutine(BurstRun(layer, casetAction)));
    }

    public virtual void StopAllBurst()
    {
        foreach (Routine run in m_Runs)
            StopRoutine(run);
        m_Runs.Clear();
    }

    private IEnumerator BurstRun(LayerMask layer, Action<Transform[]> casetAction)
    {
        List<Burst> bursts = emissionModule.bursts;
        BurstCasteRule rule = emissionModule.rule;
        float start = Time.GameTime;
        float lastTest = float.MinValue;
        float previousElapsed = float.NegativeInfinity;
        int current = 0;
        checkList.Clear();
        burstList.Clear();
        while (current < bursts.Count)
        {
            Burst burst = bursts[current];
            if (previousElapsed >= burst.time + burst.duration)
            {
                current++;
                lastTest = float.MinValue;
                if (rule == BurstCasteRule.EveryBurstOnce)
                    checkList.Clear();
                if (current >= bursts.Count)
                    break;
                burst = bursts[current];
            }
            float now = Time.GameTime;
            float elapsed = now - start;
            if (burst.time <= elapsed && elapsed <= burst.time + burst.duration && now - lastTest >= burst.burstInterval)
            {
                Transform[] found = Report(layer);
                if (found.Length > 0)
                    casetAction(Keep(found, rule));
                lastTest = now;
            }
            previousElapsed = elapsed;
            yield return null;
        }
    }

    // A burst report reuses its array while the count of objects found stays the same, so a steady
    // burst allocates nothing; receivers copy what they keep.
    private Transform[] Report(LayerMask layer)
    {
        int n = CasteChilds(layer, m_Found);
        if (n == 0)
            return Array.Empty<Transform>();
        if (m_Report.Length != n)
            m_Report = new Transform[n];
        m_Found.CopyTo(m_Report);
        return m_Report;
    }

    // Under Once and EveryBurstOnce only objects not yet reported in this run (or burst) stay.
    private Transform[] Keep(Transform[] found, BurstCasteRule rule)
    {
        if (rule == BurstCasteRule.All)
            return found;
        burstList.Clear();
        foreach (Transform t in found)
        {
            if (!checkList.Contains(t))
                burstList.Add(t);
        }
        checkList.AddRange(burstList);
        return burstList.Count == found.Length ? found : burstList.ToArray();
    }
}
