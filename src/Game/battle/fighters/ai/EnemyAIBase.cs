/*
 * Runs the frame loop that enemy brains share. Update finds or drops the target, sets playerIsLeft
 * and dir, then calls the subclass's MainUpdate and last Leash, so MainUpdate starts with a live
 * target and a fresh side. GetSafePosition and GetMinDistanceTransform help a brain choose where
 * to walk, and both rely on dir being current. OnEnable in the base class must have found the
 * machine, or Update does nothing.
 */
using System.Numerics;
using Brackwater.Managers;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Timing;

// Base of the enemy brains: once per frame it keeps a target (the fighter on the field, else the
// nearest "Player" within 10 units), drops one farther than 20 units, works out the target's side
// and runs the brain's own step. While the battle runs, an enemy left too far behind is brought
// back next to the target, at most every 1-2 s.
public abstract class EnemyAIBase : GameAIBase
{
    public const float DropDistance = 20f;
    public const float SearchDistance = 10f;
    public const string PlayerTag = "Player";
    public const string AllyTag = "arcadePlayer";
    public const string EnvironmentLayer = "Enviroument";

    public Transform? target;
    public Vector3 dir;
    public bool playerIsLeft;
    /// <summary>
    /// The lowest float makes the first leash move pass its wait at once.
    /// </summary>
    public float lastChangeTime = float.MinValue;
    /// <summary>
    /// Reused by each ray to avoid allocating; its length caps a ray at four hits.
    /// </summary>
    protected readonly RaycastHit2D[] rayHits = new RaycastHit2D[4];

    public EnemyMachineBase? EnemyMachine => m_Machine as EnemyMachineBase;

    public bool PlayerIsLeft => playerIsLeft;

    protected override void Update()
    {
        var m = m_Machine;
        if (m == null)
            return;
        // A dead fighter's brain stops here, before it can search, act or be moved by the leash.
        if (m.GetDeadState() is { } dead && m.IsCurrentState(dead))
            return;
        if (target == null || !EngineObject.Alive(target))
        {
            target = null;
            FindTarget();
            // The search takes up this frame; the brain acts on a found target from the next one.
            return;
        }
        var own = m.Transform.Position;
        float distance = Vector3.Distance(own, target.Position);
        if (distance > DropDistance)
        {
            target = null;
            return;
        }
        // A target at the same X counts as left. With own X 5 and target X 3, playerIsLeft is true
        // and dir is (-1, 0, 0).
        playerIsLeft = target.Position.X <= own.X;
        dir = playerIsLeft ? -Vector3.UnitX : Vector3.UnitX;
        MainUpdate();
        Leash(m);
    }

    protected abstract void MainUpdate();

    public virtual void OnInitPlayer()
    {
    }

    public virtual void FindTarget()
    {
        var fighter = MainManager.Live?.PlayerEntity;
        // A living fighter on the field is taken at any distance; the search radius applies only
        // to the fallback below.
        if (fighter != null && EngineObject.Alive(fighter))
        {
            target = fighter.Transform;
            return;
        }
        var own = Transform.Position;
        Transform? best = null;
        // Starting from the search limit makes one comparison serve as range check and best so
        // far; a machine at exactly 10 is not taken.
        float bestDistance = SearchDistance;
        foreach (var machine in SceneObject.FindObjectsOfType<GameMachine>())
        {
            if (!machine.SceneObject.CompareTag(PlayerTag))
                continue;
            float d = Vector3.Distance(own, machine.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = machine.Transform;
            }
        }
        // Stays null when nothing is in range, and Update then searches again next frame.
        target = best;
    }

    // The nearest ally or fellow enemy on the line toward the target's side, or null.
    public Transform? GetMinDistanceTransform()
    {
        var own = Transform.Position;
        int n = Physics2D.RaycastNonAlloc(new Vector2(own.X, own.Y + 0.25f), new Vector2(dir.X, dir.Y), rayHits, float.PositiveInfinity, Physics2D.DefaultRaycastLayers);
        int environment = LayerMask.NameToLayer(EnvironmentLayer);
        string ownTag = SceneObject.Tag;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var hit = rayHits[i];
            var o = hit.SceneObject;
            if (o == null || hit.Collider == null || (environment >= 0 && o.Layer == environment))
                continue;
            if (!o.CompareTag(AllyTag) && !o.CompareTag(ownTag))
                continue;
            var t = hit.Collider.Transform;
            // The ray can meet the enemy's own collider and the target's; both are skipped so that
            // only a third party counts as a blocker.
            if (t == Transform || t == target)
                continue;
            float d = Vector3.Distance(own, t.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }

    // Where to stand for a walk toward the target: safeOffset short of it, or behind a blocker.
    public Vector3 GetSafePosition(float safeOffset)
    {
        // Callers must make sure of an EnemyMachineBase and a target, as AIActionData.PlayAction
        // does; without them this throws.
        var m = EnemyMachine!;
        var own = m.Transform.Position;
        var goal = target!.Position;
        var blocker = GetMinDistanceTransform();
        // With the target at X 10, dir (1, 0, 0) and safeOffset 2, the result is X 8.
        if (blocker == null)
            return goal - dir * safeOffset;
        if (blocker == target)
            return goal - dir * (m.attackDistance - 0.1f);
        // The enemy is at least as near the target as the blocker is, so it need not queue behind
        // it.
        if (Vector3.Distance(own, goal) <= Vector3.Distance(blocker.Position, goal))
            return goal - dir * (safeOffset - 0.1f);
        // With own X 0, blocker X 6, dir (1, 0, 0) and safeOffset 2 the result is X 4. Within
        // safeOffset of the blocker it stays put instead of backing away.
        return Vector3.Distance(own, blocker.Position) > safeOffset ? blocker.Position - dir * safeOffset : own;
    }

    private void Leash(GameMachine m)
    {
        if (MainManager.Live is not { IsOnGame: true } || target == null)
            return;
        float maxDistance = GameFacade.current?.enemyMaxDistance ?? 25f;
        // Negating the comparison makes a NaN distance return here too, instead of moving the
        // enemy.
        if (!(Vector3.Distance(m.Transform.Position, target.Position) > maxDistance))
            return;
        var random = Rng.Shared;
        float now = Time.GameTime;
        // The wait is drawn again on each call that gets this far, so it ends at the first draw
        // short enough.
        if (!(now - lastChangeTime > 2f - random.Range(0f, 1f)))
            return;
        // The enemy lands on its own side of the target, up to 1 unit beyond the limit: limit 15,
        // target X 40 and dir (1, 0, 0) give an X from 24 to 25.
        m.Transform.Position = target.Position - dir * (maxDistance + random.Range(0f, 1f));
        lastChangeTime = now;
    }
}
