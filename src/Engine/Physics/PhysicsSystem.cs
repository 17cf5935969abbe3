// Contacts, once per fixed step (after the physics-step hooks; never at time scale 0):
//   1 pending MovePosition calls are applied;
//   2 every pair of visible colliders whose layers collide is tested: a pair with a trigger is a
//     trigger contact, two solid colliders make a collision contact when either has a body;
//     colliders of one object or one body never pair;
//   3 callbacks run: enters and stays in pair order, then exits (a pair whose collider was
//     disabled or destroyed, or that stopped overlapping). They go to enabled handlers on live,
//     active objects; what a callback changes is seen by the next step.
// A steady scene allocates nothing here: pair and event stores are reused.
using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.Physics;

public sealed class PhysicsSystem : EngineSystem
{
    enum Phase : byte { Enter, Stay, Exit }

    struct Pair
    {
        public Collider2D A, B;
        public bool Trigger;
        public int Stamp;
    }

    struct Contact
    {
        public Collider2D A, B;
        public Phase Phase;
        public bool Trigger;
    }

    readonly Dictionary<long, Pair> m_Pairs = new();
    readonly List<long> m_Stale = new();
    readonly List<Contact> m_Contacts = new();
    readonly List<ITriggerHandler2D> m_TriggerHandlers = new();
    readonly List<ICollisionHandler2D> m_CollisionHandlers = new();
    Collider2D[] m_Colliders = new Collider2D[64];
    WorldShape[] m_Shapes = new WorldShape[64];
    Rigidbody2D?[] m_Bodies = new Rigidbody2D?[64];
    int m_Stamp;

    public override int Order => 100;

    /// <summary>Trigger and collision pairs touching as of the last step.</summary>
    public int ContactCount => m_Pairs.Count;

    public override void OnFixedStep() => Step();

    /// <summary>One contact step; the host calls it from each fixed step.</summary>
    internal void Step()
    {
        ApplyMoves();
        FindPairs();
        Dispatch();
    }

    static void ApplyMoves()
    {
        var moves = PhysicsWorld.PendingMoves;
        for (int i = 0; i < moves.Count; i++) moves[i].ApplyMove();
        moves.Clear();
    }

    void FindPairs()
    {
        var live = PhysicsWorld.Colliders;
        int n = live.Count;
        if (m_Colliders.Length < n)
        {
            int size = Math.Max(n, m_Colliders.Length * 2);
            m_Colliders = new Collider2D[size];
            m_Shapes = new WorldShape[size];
            m_Bodies = new Rigidbody2D?[size];
        }
        for (int i = 0; i < n; i++)
        {
            var c = live[i];
            m_Colliders[i] = c;
            c.BuildShape(out m_Shapes[i]);
            m_Bodies[i] = c.AttachedBody;
        }

        int stamp = ++m_Stamp;
        m_Contacts.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = m_Colliders[i];
            var objA = a.SceneObject;
            for (int j = i + 1; j < n; j++)
            {
                var b = m_Colliders[j];
                var objB = b.SceneObject;
                if (ReferenceEquals(objA, objB)) continue;
                if (m_Bodies[i] is { } body && ReferenceEquals(body, m_Bodies[j])) continue;
                bool trigger = a.IsTrigger || b.IsTrigger;
                if (!trigger && m_Bodies[i] is null && m_Bodies[j] is null) continue;
                if (!PhysicsLayers.LayersCollide(objA.Layer, objB.Layer)) continue;
                if (!Geometry2D.Overlaps(m_Shapes[i], m_Shapes[j])) continue;
                Touch(a, b, trigger, stamp);
            }
        }
        Array.Clear(m_Colliders, 0, n);
        Array.Clear(m_Bodies, 0, n);

        // Pairs not touched this step have ended (or lost a collider).
        foreach (var (key, pair) in m_Pairs)
        {
            if (pair.Stamp == stamp) continue;
            m_Stale.Add(key);
            m_Contacts.Add(new Contact { A = pair.A, B = pair.B, Phase = Phase.Exit, Trigger = pair.Trigger });
        }
        for (int i = 0; i < m_Stale.Count; i++) m_Pairs.Remove(m_Stale[i]);
        m_Stale.Clear();
    }

    void Touch(Collider2D a, Collider2D b, bool trigger, int stamp)
    {
        long key = ((long)a.InstanceId << 32) | (uint)b.InstanceId;
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(m_Pairs, key, out bool exists);
        if (exists && pair.Trigger != trigger)
        {
            // The trigger flag flipped: the old kind of contact ends, the new one begins.
            m_Contacts.Add(new Contact { A = a, B = b, Phase = Phase.Exit, Trigger = pair.Trigger });
            exists = false;
        }
        m_Contacts.Add(new Contact { A = a, B = b, Phase = exists ? Phase.Stay : Phase.Enter, Trigger = trigger });
        pair.A = a;
        pair.B = b;
        pair.Trigger = trigger;
        pair.Stamp = stamp;
    }

    void Dispatch()
    {
        // Callbacks may start or end contacts; those show in the next step, so walk by index over this step's list.
        for (int i = 0; i < m_Contacts.Count; i++)
        {
            var c = m_Contacts[i];
            Notify(c.A, c.B, c.Phase, c.Trigger);
            Notify(c.B, c.A, c.Phase, c.Trigger);
        }
        m_Contacts.Clear();
    }

    void Notify(Collider2D self, Collider2D other, Phase phase, bool trigger)
    {
        if (self.m_Owner is not { } obj) return;
        NotifyObject(obj, other, phase, trigger);
        // The body's object hears about its colliders' contacts too.
        var body = self.IsAlive ? self.AttachedBody : null;
        if (body?.m_Owner is { } bodyObj && !ReferenceEquals(bodyObj, obj)) NotifyObject(bodyObj, other, phase, trigger);
    }

    void NotifyObject(SceneObject obj, Collider2D other, Phase phase, bool trigger)
    {
        if (!obj.IsAlive || obj.IsDestroyPending || !obj.ActiveInHierarchy) return;
        if (trigger)
        {
            obj.GetComponents(m_TriggerHandlers);
            for (int i = 0; i < m_TriggerHandlers.Count; i++)
            {
                var h = m_TriggerHandlers[i];
                if (!Listening(h)) continue;
                try
                {
                    switch (phase)
                    {
                        case Phase.Enter: h.OnTriggerEnter2D(other); break;
                        case Phase.Stay: h.OnTriggerStay2D(other); break;
                        default: h.OnTriggerExit2D(other); break;
                    }
                }
                catch (Exception ex) { Log.Exception(ex, $"{h.GetType().Name}.OnTrigger{phase}2D on '{obj.Name}'"); }
            }
            m_TriggerHandlers.Clear();
        }
        else
        {
            obj.GetComponents(m_CollisionHandlers);
            for (int i = 0; i < m_CollisionHandlers.Count; i++)
            {
                var h = m_CollisionHandlers[i];
                if (!Listening(h)) continue;
                try
                {
                    switch (phase)
                    {
                        case Phase.Enter: h.OnCollisionEnter2D(other); break;
                        case Phase.Stay: h.OnCollisionStay2D(other); break;
                        default: h.OnCollisionExit2D(other); break;
                    }
                }
                catch (Exception ex) { Log.Exception(ex, $"{h.GetType().Name}.OnCollision{phase}2D on '{obj.Name}'"); }
            }
            m_CollisionHandlers.Clear();
        }
    }

    static bool Listening(object handler) => handler switch
    {
        Behaviour b => b.IsActiveAndEnabled && !b.IsDestroyPending,
        EngineObject o => o.IsAlive && !o.IsDestroyPending,
        _ => true,
    };
}
