/*
 * Decides each frame where the pet goes and when it attacks, while PetMachineController carries
 * the orders out. Update first finds the controller and the master, then runs the step for
 * petType. Both steps wait for AttackTriggerRead, walk to a point beside their target and finish
 * in TryToAttack, which hands the target to the controller before requesting the attack. Wander
 * serves an attacker that finds no hits and a defender on cooldown, and keeps its state in
 * freedomPos and waitTime.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Timing;

// The pet's brain. An attacker picks the opponent nearest its master within reach of the master
// and attacks from the master's side of it; a defender fires at its master's guard point. With
// nothing to do the pet wanders near its master.
public class AdvancePetAI : Behaviour
{
    public const float WaitAtWanderPoint = 3f;

    public PetType petType = PetType.Attacker;
    public PetMachineController? controller;
    public Vector3 moveOffset;
    public float freedomMoveDistance = 10f;
    public Vector2 randomRange;
    public float attackEnemyForMasterMaxDistance = 5f;
    public float attackAllowOffset = 0.1f;
    /// <summary>
    /// An attacker rewrites the sign of X to suit the target's side; a defender adds the offset to
    /// the master's position as it is.
    /// </summary>
    public Vector3 attackOffset;
    public GameMachine? target;
    public RaycastHit2D[] hits = new RaycastHit2D[10];
    public bool showGizmos;
    public Vector3 freedomPos;
    public float waitTime;

    /// <summary>
    /// Comparing with exactly 0 suits a clamped cooldown such as PetAttackState.getAttackStateCD.
    /// </summary>
    public bool AttackTriggerRead() => controller != null && controller.GetAttackBehaviourCD() == 0f;

    public void TryToAttack()
    {
        if (controller == null)
            return;
        controller.attackTarget = target;
        controller.TryToAttackState();
    }

    protected override void Update()
    {
        var pet = controller ??= SceneObject.GetComponent<PetMachineController>();
        if (pet == null)
            return;
        if (pet.master == null)
        {
            pet.master = SceneObject.FindWithTag(EnemyAIBase.PlayerTag)?.GetComponent<CharacterMachine>();
            return;
        }
        if (petType == PetType.Attacker)
            AttackerStep(pet, pet.master);
        else if (petType == PetType.Defender)
            DefenderStep(pet, pet.master);
    }

    private void AttackerStep(PetMachineController pet, CharacterMachine master)
    {
        var m = master.Transform.Position;
        if (target == null)
        {
            // Scans 10 units level with a point 0.5 above the master: a master at X 3 is searched
            // from -2 to 8. The array limits the result to ten hits.
            int n = Physics2D.RaycastNonAlloc(new Vector2(m.X - 5f, m.Y + 0.5f), Vector2.UnitX, hits, 10f, master.attackLayer);
            if (n == 0)
            {
                Wander(pet, master);
                return;
            }
            Transform? best = null;
            float bestDistance = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
            {
                var t = hits[i].Transform;
                if (t == null || t == master.Transform)
                    continue;
                float d = Vector3.Distance(t.Position, m);
                // The reach is exclusive, and at equal distance the later hit wins.
                if (d <= bestDistance && d < attackEnemyForMasterMaxDistance)
                {
                    bestDistance = d;
                    best = t;
                }
            }
            // Stays null when no hit qualified. Either way no order is given now; a chosen target
            // is acted on in the next Update.
            target = best?.SceneObject.GetComponent<GameMachine>();
            return;
        }
        if (IsDead(target))
        {
            target = null;
            return;
        }
        var at = target.Transform.Position;
        float x = MathF.Abs(attackOffset.X);
        // Puts the point on the master's side: target at 2, master at 5 and an offset of 1 give 3.
        attackOffset.X = at.X <= m.X ? x : -x;
        var point = at + attackOffset;
        float d2 = Vector3.Distance(pet.Transform.Position, point);
        float fromMaster = Vector3.Distance(at, m);
        if (!AttackTriggerRead())
        {
            // During the cooldown the pet gets no move order and only turns toward the target, and
            // only while idle, so a running attack keeps its facing.
            if (pet.GetIdleState() is { } idle && pet.IsCurrentState(idle))
                pet.facingLeft = at.X <= m.X;
        }
        else if (d2 <= attackAllowOffset)
        {
            TryToAttack();
        }
        else
        {
            pet.Move(point);
        }
        // Checked after the order, so an attack requested this frame already has its target in the
        // controller.
        if (target.GetProperty().Hp == 0f || fromMaster > attackEnemyForMasterMaxDistance)
            target = null;
    }

    private void DefenderStep(PetMachineController pet, CharacterMachine master)
    {
        // The master is the target, so the pet's skills are called with the master as their
        // target.
        target = master;
        if (!AttackTriggerRead())
        {
            Wander(pet, master);
            return;
        }
        var guard = master.Transform.Position + attackOffset;
        if (Vector3.Distance(pet.Transform.Position, guard) > 0.01f)
            pet.Move(guard);
        else
            TryToAttack();
    }

    private void Wander(PetMachineController pet, CharacterMachine master)
    {
        var m = master.Transform.Position;
        bool there = Vector3.Distance(pet.Transform.Position, freedomPos) <= 0.01f;
        // Zero means no point has been chosen yet. A master more than freedomMoveDistance away in
        // X also makes the old point stale.
        if (freedomPos == Vector3.Zero || MathF.Abs(m.X - freedomPos.X) > freedomMoveDistance)
        {
            NewWanderPoint(m);
        }
        else if (there)
        {
            // Time counts only while the pet is at the point, so the walk there does not shorten
            // the wait.
            waitTime += Time.DeltaTime;
            if (waitTime > WaitAtWanderPoint)
                NewWanderPoint(m);
        }
        pet.Move(freedomPos);
    }

    private void NewWanderPoint(Vector3 master)
    {
        var random = Rng.Shared;
        float cx = master.X + moveOffset.X, cy = master.Y + moveOffset.Y;
        // With the master at X 4, moveOffset.X 1 and randomRange.X 2, X falls between 3 and 7; Y
        // works alike.
        freedomPos = new Vector3(random.Range(cx - randomRange.X, cx + randomRange.X), random.Range(cy - randomRange.Y, cy + randomRange.Y), 0f);
        waitTime = 0f;
    }

    private static bool IsDead(GameMachine m) => m.GetDeadState() is { } dead && m.IsCurrentState(dead);
}
