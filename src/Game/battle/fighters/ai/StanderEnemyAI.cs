/*
 * Chooses each frame between attacking and walking by comparing the target's distance with the
 * machine's attackDistance. The base Update calls MainUpdate, which goes to TryAttack in range and
 * otherwise sets movePos and calls TryMove; subclasses can override both. firstAttack and
 * firstAttackAIInterval carry the opening delay from frame to frame.
 */
using System.Numerics;
using Engine.Timing;
using StateMachine;

// Walks up to the target, stopping behind an ally in the way, and attacks once in range. The
// first attack after each enabling waits firstWaitAttackTime in range.
public class StanderEnemyAI : EnemyAIBase
{
    public bool moveOnAttackMode;
    public float moveOnAttackDistance;
    public float moveOffset = 1f;
    public float firstWaitAttackTime = 0.3f;
    public bool tryComposeSkill;

    public Vector3 movePos;
    public float targetDistance;
    /// <summary>
    /// True once the opening wait is over, not once a blow has landed.
    /// </summary>
    public bool firstAttack;
    public float firstAttackAIInterval;

    protected override void OnEnable()
    {
        base.OnEnable();
        firstAttack = false;
        firstAttackAIInterval = Time.GameTime;
    }

    protected override void MainUpdate()
    {
        var m = EnemyMachine;
        if (m == null || target == null)
            return;
        var own = m.Transform.Position;
        targetDistance = Vector3.Distance(own, target.Position);
        if (targetDistance < m.attackDistance)
        {
            TryAttack();
            return;
        }
        // Out of range the wait restarts each frame, so it must be served without a break: leaving
        // after 0.2 of 0.3 seconds starts it over.
        firstAttackAIInterval = Time.GameTime;
        var blocker = GetMinDistanceTransform();
        // A blocker matters only if it is nearer the target than this enemy is.
        if (blocker != null && blocker != target && Vector3.Distance(blocker.Position, target.Position) < targetDistance)
        {
            if (Vector3.Distance(own, blocker.Position) > moveOffset)
            {
                movePos = blocker.Position - dir * moveOffset;
            }
            else
            {
                movePos = own;
                m.facingLeft = playerIsLeft;
            }
        }
        else
        {
            // The range test above is strict, so stopping exactly at attackDistance would not
            // count as in range; 0.1 less does.
            movePos = target.Position - dir * (m.attackDistance - 0.1f);
        }
        TryMove();
    }

    public virtual void TryMove() => EnemyMachine?.Move(movePos);

    public virtual void TryAttack()
    {
        var m = EnemyMachine;
        if (m == null)
            return;
        if (!firstAttack)
        {
            // This call only lifts the flag; the first attack input goes out on the next call in
            // range.
            if (Time.GameTime - firstAttackAIInterval >= firstWaitAttackTime)
                firstAttack = true;
        }
        else
        {
            if (tryComposeSkill)
                m.TryChangeSkillState(StatePropertyUtility.GetTypeByNameNoRepeat("ComposeSkillState"));
            m.OnInputEvent(playerIsLeft);
        }
        // Its own position as the goal means standing still. With moveOnAttackMode, target X 3,
        // dir (1, 0, 0) and moveOnAttackDistance 1, an enemy at X 0 closes in to X 2 instead.
        movePos = m.Transform.Position;
        if (moveOnAttackMode && target != null && targetDistance > moveOnAttackDistance)
            movePos = target.Position - dir * moveOnAttackDistance;
        m.Move(movePos);
    }
}
