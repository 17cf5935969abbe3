namespace Engine.Physics;

/// <summary>
/// The colliders queries can see (enabled, on objects active in hierarchy), kept in creation
/// order so equal results come out in a stable order, and the bodies with a move waiting.
/// </summary>
internal static class PhysicsWorld
{
    static readonly List<Collider2D> s_Colliders = new();
    static readonly List<Rigidbody2D> s_PendingMoves = new();

    static PhysicsWorld() => EngineHost.AddResetHook(Reset);

    public static List<Collider2D> Colliders => s_Colliders;
    public static List<Rigidbody2D> PendingMoves => s_PendingMoves;

    public static void Add(Collider2D c)
    {
        int i = Find(c.InstanceId);
        if (i >= 0) return;
        s_Colliders.Insert(~i, c);
    }

    public static void Remove(Collider2D c)
    {
        int i = Find(c.InstanceId);
        if (i >= 0) s_Colliders.RemoveAt(i);
    }

    static int Find(int id)
    {
        int lo = 0, hi = s_Colliders.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int k = s_Colliders[mid].InstanceId;
            if (k == id) return mid;
            if (k < id) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    static void Reset()
    {
        s_Colliders.Clear();
        s_PendingMoves.Clear();
    }
}
