/*
 * Runs one combo step on two clocks. After Enter has picked the step and a target, Execute times
 * the hits on game time while PhysicsExecute moves the fighter on physics time. They meet in
 * shared fields: the dash refreshes distanceToEnemy, which the hit checks read, and
 * CheckEnemyAttack sets triggerAttack, which can stop the dash. The main hit, the sweep and the
 * extra hits all strike through TriggerAttack. Exit stamps lastExitTime, from which the next Enter
 * decides whether the chain goes on.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Timing;
using StateMachine;

// One step of the player's combo. Entering picks the next step of the fighter's list (the chain
// goes on when the step starts soon enough after the last one ended), finds the first opponent
// ahead and dashes at it on physics steps; the hit lands in a window from the step's hit moment,
// then extra hits, a hit-stop, knock-back and chances to launch or stun the opponent. The step
// ends with an idle request; the combo's place survives the return to idle.
public class AdvancePlayerAttackState : PlayerState
{
    public const string MissingModules = "存在未配置的Moudule!!";
    public const int PassEnemyMaxHits = 15;

    public AdvanceAttackMoudule? attackMoudule;
    /// <summary>
    /// Is -1 until the first entry. Exit leaves it alone, which is how the combo keeps its place.
    /// </summary>
    public int moduleIndex = -1;
    public Vector3 facingDir;
    public float enterTime;
    // The dash runs on physics steps, so its time is measured on the physics clock alone.
    public float physicsEnterTime;
    public float speed;
    public Vector3 targetPos;
    public Vector3 enterPos;
    /// <summary>
    /// Infinite after an entry without a target, so range tests fail. The dash measures it before
    /// moving, so the hit checks see the distance at the start of the latest dash step.
    /// </summary>
    public float distanceToEnemy;
    /// <summary>
    /// Set by CheckEnemyAttack once the main hit is spent, even if the caster struck nobody. The
    /// sweep does not set it and so repeats until the window closes.
    /// </summary>
    public bool triggerAttack;
    public float lastExitTime = float.MinValue;
    public bool checkTriggerAttack;
    /// <summary>
    /// Stays true until the next entry, even after the animation resumes, because Execute adds
    /// freezeDuration to the step's end while it is set.
    /// </summary>
    public bool isFreeze;
    public float freezeTime;
    public bool passEnemy;
    public readonly RaycastHit2D[] triggerAttackHits = new RaycastHit2D[1];
    public Caster2DPro? currentCaster;
    public ParticleFacingHandler? currentCasterHandler;
    public int currentMultipleAttackIndex;
    public readonly RaycastHit2D[] passEnemyHits = new RaycastHit2D[PassEnemyMaxHits];
    public bool firstTrigger;
    public readonly List<GameMachine> passEnemyAttackedList = new();

    private readonly List<Transform> m_CasterHits = new();

    public GameMachine? attackTarget
    {
        get => m_Machine?.attackTarget;
        set
        {
            if (m_Machine != null)
                m_Machine.attackTarget = value;
        }
    }

    // The step the next entry plays, advancing the chain; null without steps.
    public AdvanceAttackMoudule? GetNextModule()
    {
        var list = m_PlayerMachine?.attackModules?.attackMoudule;
        if (list == null || list.Count == 0)
            return null;
        int i = moduleIndex;
        if (i >= list.Count)
            i = 0;
        // At -1 no step has been played, so no time limit applies and the chain opens at step 0.
        float allowed = i < 0 ? float.PositiveInfinity : list[i].comboAllowTime;
        currentMultipleAttackIndex = 0;
        moduleIndex = i + 1;
        // The gap is judged by the comboAllowTime of the step just played. With three steps and
        // 0.5 s allowed after step 0, an entry 0.3 s later plays step 1 and one 0.6 s later plays
        // step 0. After step 2 the next index would be 3, so it wraps to 0.
        if (i + 1 >= list.Count || Time.GameTime - lastExitTime > allowed)
            moduleIndex = 0;
        return list[moduleIndex];
    }

    public override void Enter()
    {
        var m = m_PlayerMachine;
        attackMoudule = m == null ? null : GetNextModule();
        if (m == null || attackMoudule == null)
        {
            // Only logs; the request for idle comes from Execute, which finds attackMoudule null.
            Log.Error(MissingModules);
            return;
        }
        var step = attackMoudule;
        currentCaster = null;
        // Cleared first because GetEnemyTarget writes only on a hit; otherwise the last step's
        // target would remain.
        attackTarget = null;
        // Must be set before GetEnemyTarget, whose ray runs along it. It is not updated later, so
        // the dash keeps its direction for the whole step.
        facingDir = m.facingLeft ? -Vector3.UnitX : Vector3.UnitX;
        enterTime = Time.GameTime;
        physicsEnterTime = Time.FixedTime;
        m.machineView?.PlayAnimationToMainTrack(step.animationInfo, AdvanceAttackMoudule.ActiveAttackSpeed);
        enterPos = m.Transform.Position;
        GetEnemyTarget();
        distanceToEnemy = attackTarget != null ? Vector3.Distance(m.Transform.Position, attackTarget.Transform.Position) : float.PositiveInfinity;
        m.PlayAttackEnterAudio(moduleIndex);
        triggerAttack = checkTriggerAttack = isFreeze = false;
        currentCasterHandler = null;
        // Without such a caster the field stays null, and CheckEnemyAttack and CheckMulAttack
        // strike attackTarget alone.
        if (!string.IsNullOrEmpty(step.attackCasterName) && m.Transform.Find(step.attackCasterName) is { } casterObject)
        {
            currentCaster = casterObject.SceneObject.GetComponent<Caster2DPro>();
            currentCasterHandler = casterObject.SceneObject.GetComponentInChildren<ParticleFacingHandler>();
        }
        if (!string.IsNullOrEmpty(step.critGroup.critName))
            m.property.AddCrit(step.critGroup.critName, step.critGroup.critPR, step.critGroup.critMul);
        // The step sweeps through opponents only if neither flag is set; otherwise its main hit
        // goes through CheckEnemyAttack.
        passEnemy = !step.preventPassEnemy && !step.dontMoveOnTriggerAttack;
        firstTrigger = false;
        passEnemyAttackedList.Clear();
        m.property.SetAttackDamageWeaken(step.weakenDmgRatio);
    }

    public override void Execute()
    {
        var m = m_Machine;
        var step = attackMoudule;
        if (m == null || step == null)
        {
            Log.Error(MissingModules);
            if (m?.GetIdleState() is { } back)
                m.ChangeState(back);
            return;
        }
        float t = Time.GameTime - enterTime;
        // With exitAttackTime 0.5 and freezeDuration 0.1, a step that froze ends at 0.6 s, which
        // gives back the time spent in the hit-stop.
        float end = step.exitAttackTime + (isFreeze ? step.freezeDuration : 0f);
        if (t >= step.AttackTime)
        {
            // The first check is made however late it comes, so a long frame cannot skip the hit.
            // With a window of 0.2 to 0.3 s and frames at 0.18 and 0.35, it still runs at 0.35.
            if (!triggerAttack && (!checkTriggerAttack || t <= step.triggerAttackAllowTime))
            {
                checkTriggerAttack = true;
                var target = attackTarget;
                bool inRange = target != null
                    && Vector3.Distance(m.Transform.Position, target.Transform.Position) <= step.maxAttackDistance + HalfWidth(target);
                if (passEnemy)
                    CheckPassEnemyAttack();
                else if (inRange)
                    CheckEnemyAttack();
            }
            // Extra hits wait until the main window has passed, and one is taken per call. Only
            // the entry at the index is tested, so triggerTime has to rise along the list: with
            // 0.6 before 0.4, the second also waits for 0.6.
            if (t > step.triggerAttackAllowTime && currentMultipleAttackIndex < step.multipleAttacks.Count
                && step.multipleAttacks[currentMultipleAttackIndex].triggerTime <= t)
            {
                CheckMulAttack();
                currentMultipleAttackIndex++;
            }
        }
        CheckFreezeTime();
        if (t >= end && m.GetIdleState() is { } idle)
            m.ChangeState(idle);
    }

    public override void PhysicsExecute()
    {
        var step = attackMoudule;
        if (step == null || m_Machine == null)
            return;
        if (triggerAttack && step.dontMoveOnTriggerAttack)
            return;
        float passTime = Time.FixedTime - physicsEnterTime;
        if (step.useSpeedMove)
            MoveExcuteBySpeed(passTime);
        else
            MoveExcuteByDistance(passTime);
    }

    public override void Exit()
    {
        lastExitTime = Time.GameTime;
        var m = m_Machine;
        // Leaving during a hit-stop would otherwise keep the animation frozen.
        if (isFreeze)
            m?.machineView?.ResumeFreezeAnimation();
        if (m != null && attackMoudule != null && !string.IsNullOrEmpty(attackMoudule.critGroup.critName))
            m.property.AddCritPR(attackMoudule.critGroup.critName, 0f);
        currentCasterHandler = null;
    }

    public override void OnInputEvent(bool isLeft)
    {
        var m = m_Machine;
        if (m == null || attackMoudule == null)
            return;
        if (Time.GameTime - enterTime >= attackMoudule.allowChangeStateTime && isLeft != m.facingLeft)
            ResolveInput(isLeft);
    }

    public virtual void GetEnemyTarget()
    {
        var m = m_Machine!;
        var p = m.Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y + HalfHeight(m)), new Vector2(facingDir.X, 0f), float.PositiveInfinity, m.attackLayer);
        if (hit)
            attackTarget = hit.SceneObject!.GetComponent<GameMachine>();
    }

    public virtual void MoveExcuteBySpeed(float passTime)
    {
        var m = m_Machine!;
        var step = attackMoudule!;
        var target = attackTarget;
        float dt = Time.FixedDeltaTime;
        // Share of the step gone by, used to read both curves. It can exceed 1 in the extra time a
        // hit-stop adds.
        float u = step.exitAttackTime > 0f ? passTime / step.exitAttackTime : 1f;
        var own = m.Transform.Position;
        if (target != null)
        {
            distanceToEnemy = Vector3.Distance(own, target.Transform.Position);
            speed = step.attackEnemySpeed * (step.enemySpeedCurve?.Evaluate(u) ?? 1f);
        }
        else
        {
            speed = step.attackNormalSpeed * (step.normalSpeedCurve?.Evaluate(u) ?? 1f);
        }
        var next = own + facingDir * (speed * dt);
        if (step.preventPassEnemy && speed != 0f)
        {
            var direction = speed < 0f ? -facingDir : facingDir;
            // The ray follows the actual direction of travel, which a negative speed reverses.
            // Half the obstacle's width is added to the stop distance so that the gap counts from
            // its edge; 0.15 is used when it has no capsule.
            var hit = Physics2D.Raycast(new Vector2(own.X, own.Y + HalfHeight(m)), new Vector2(direction.X, 0f), 5f, m.attackLayer);
            if (hit)
            {
                var capsule = hit.SceneObject!.GetComponent<CapsuleCollider2D>();
                float offset = step.attackPointDistance + (capsule != null ? capsule.Size.X * 0.5f : 0.15f);
                next = NextPosPassEnemy(own, next, hit.Transform!.Position, offset);
            }
        }
        m.Transform.Position = next;
    }

    public virtual void MoveExcuteByDistance(float passTime)
    {
        var m = m_Machine!;
        var step = attackMoudule!;
        var target = attackTarget;
        float dt = Time.FixedDeltaTime;
        var own = m.Transform.Position;
        if (target == null)
        {
            speed = step.exitAttackTime > 0f ? step.attackNormalDistance / step.exitAttackTime : 0f;
            targetPos = enterPos + facingDir * step.attackNormalDistance;
        }
        else
        {
            var enemy = target.Transform.Position;
            distanceToEnemy = Vector3.Distance(own, enemy);
            float stop = step.attackPointDistance + HalfWidth(target);
            float attackTime = step.AttackTime;
            // With a target the distance is spread over the time up to the hit, not over the whole
            // step, so that it is covered when the hit falls due: 2 units with AttackTime 0.25
            // give 8 units per second.
            speed = attackTime > 0f ? step.attackEnemyDistance / attackTime : 0f;
            var next = own + facingDir * (speed * dt);
            float ownWidth = m.characterCollider != null ? m.characterCollider.Size.X : 0f;
            // Switches the goal to the stopping point in front of the target when the next step
            // would come within stop, the hit moment has passed, the target is already close, or
            // less than one step is left. The move itself is still limited to speed * dt. Facing
            // right, with the enemy at 3 and stop 0.5, the goal is 2.5.
            bool snap = Vector3.Distance(next, enemy) <= stop
                || passTime > attackTime
                || distanceToEnemy < stop + ownWidth
                || MathF.Abs(enemy.X - stop * facingDir.X - own.X) < MathF.Abs(next.X - own.X);
            targetPos = snap ? enemy - facingDir * stop : enterPos + facingDir * step.attackEnemyDistance;
        }
        // The dash never goes backward.
        if (facingDir.X < 0f ? targetPos.X > own.X : targetPos.X < own.X)
            targetPos = own;
        targetPos = new Vector3(targetPos.X, own.Y, own.Z);
        m.Transform.Position = MoveTowards(own, targetPos, speed * dt);
    }

    // Where a speed dash may go without passing the obstacle: it stops offset in front of it.
    public static Vector3 NextPosPassEnemy(Vector3 own, Vector3 next, Vector3 obstacle, float offset)
    {
        // Moving left onto or past the obstacle: the fighter stops offset to its right, or stays
        // if that point lies behind it.
        if (next.X < own.X && next.X <= obstacle.X)
        {
            var candidate = obstacle + Vector3.UnitX * offset;
            return candidate.X < own.X ? candidate : own;
        }
        // The same to the right. Going from 0 to 0.5 with the obstacle at 0.4 and offset 0.3 gives
        // 0.1; with the obstacle at 0.2 the candidate is -0.1, behind the fighter, so it stays at
        // 0.
        if (next.X >= own.X && next.X >= obstacle.X)
        {
            var candidate = obstacle - Vector3.UnitX * offset;
            return candidate.X > own.X ? candidate : own;
        }
        return offset >= MathF.Abs(obstacle.X - own.X) ? own : next;
    }

    public virtual void CheckMulAttack()
    {
        var m = m_Machine!;
        var step = attackMoudule!;
        if (currentCaster != null)
        {
            currentCasterHandler?.ApplyFacing(m.facingLeft);
            currentCaster.CasteChilds(m.attackLayer, m_CasterHits);
            // Unlike the sweep, this consults no list of those already struck, so an extra hit can
            // strike the main hit's victims again.
            for (int i = 0; i < m_CasterHits.Count; i++)
            {
                if (m_CasterHits[i].SceneObject.GetComponent<GameMachine>() is { } hit)
                {
                    m.attackMode = true;
                    TriggerAttack(hit);
                }
            }
            return;
        }
        var target = attackTarget;
        if (target == null || !(distanceToEnemy < step.maxAttackDistance + HalfWidth(target)))
            return;
        m.attackMode = true;
        // Hp is read before this strike, so the probe runs only for a target that was already at
        // zero when the strike began.
        if (target.GetProperty().Hp <= 0f)
            ProbeAfterKill(m, step);
        TriggerAttack(target);
    }

    public virtual void CheckPassEnemyAttack()
    {
        var m = m_Machine!;
        var step = attackMoudule!;
        float ownWidth = m.characterCollider != null ? m.characterCollider.Size.X : 0f;
        // The sweep starts where the step began, so opponents already dashed through are caught.
        // Having moved 2 units, a width of 0.6 and an offset of 0.4 give a ray of 3 units.
        float length = MathF.Abs(m.Transform.Position.X - enterPos.X) + ownWidth + step.passEnemyAttackDistanceOffset;
        int n = Physics2D.RaycastNonAlloc(new Vector2(enterPos.X, enterPos.Y + HalfHeight(m)), new Vector2(facingDir.X, 0f), passEnemyHits, length, m.attackLayer);
        if (n > 0 && !firstTrigger)
        {
            firstTrigger = true;
            m.attackMode = true;
            m.CallAttackSkills(attackTarget, "");
            m.PlayAttackTriggerAudio();
        }
        for (int i = 0; i < n; i++)
        {
            var hit = passEnemyHits[i].SceneObject!.GetComponent<GameMachine>();
            // Each sweep covers the same ground again; the list holds an opponent to one sweep hit
            // per step.
            if (hit == null || passEnemyAttackedList.Contains(hit))
                continue;
            passEnemyAttackedList.Add(hit);
            TriggerAttack(hit);
        }
    }

    public virtual void CheckEnemyAttack()
    {
        var m = m_Machine!;
        var step = attackMoudule!;
        var target = attackTarget;
        if (target == null)
            return;
        // With a caster the stored distance does not matter, since the cast decides who is struck;
        // Execute has already tested the live distance.
        if (!(distanceToEnemy < step.maxAttackDistance + HalfWidth(target)) && currentCaster == null)
            return;
        m.attackMode = true;
        triggerAttack = true;
        m.CallAttackSkills(target, "");
        m.PlayAttackTriggerAudio();
        if (target.GetProperty().Hp <= 0f)
            ProbeAfterKill(m, step);
        if (currentCaster != null)
        {
            currentCasterHandler?.ApplyFacing(m.facingLeft);
            int n = currentCaster.CasteChilds(m.attackLayer, m_CasterHits);
            for (int i = 0; i < m_CasterHits.Count; i++)
                if (m_CasterHits[i].SceneObject.GetComponent<GameMachine>() is { } hit)
                    TriggerAttack(hit);
            // A cast that found nothing brings no hit-stop, though the main hit is spent.
            if (n == 0)
                return;
        }
        else
        {
            TriggerAttack(target);
        }
        if (step.freezeTimeOnAttack)
        {
            m.machineView?.FreezeAnimation();
            freezeTime = Time.GameTime;
            isFreeze = true;
        }
    }

    public virtual void CheckFreezeTime()
    {
        // Because isFreeze stays set, the resume is called again on every later frame of the step
        // and has to bear repetition.
        if (isFreeze && attackMoudule != null && Time.GameTime - freezeTime >= attackMoudule.freezeDuration)
            m_Machine?.machineView?.ResumeFreezeAnimation();
    }

    public virtual void TriggerAttack(GameMachine opponent)
    {
        var m = m_Machine!;
        var step = attackMoudule!;
        var sheet = opponent.GetProperty();
        // An opponent at zero Hp that has not yet entered its dead state still takes the strike.
        if (sheet.Hp <= 0f && opponent.GetDeadState() is { } dead && opponent.IsCurrentState(dead))
            return;
        sheet.BeAttacked(m);
        var forces = SimulatePhysicManager.Instance;
        float ownX = m.Transform.Position.X, theirX = opponent.Transform.Position.X;
        if (opponent is CharacterMachine foe)
        {
            if (string.IsNullOrEmpty(step.impactForceName))
                Log.Warning(step.animationInfo.animation + "|没有设置任何击打敌人的推力，一般情况都要有这种推力");
            else
                forces.AddFroceToMachine(foe, step.impactForceName, ownX > theirX);
        }
        // This flag is the opposite of the opponent's; on equal X the opponent gets false and the
        // attacker true. The attacker's force also applies against opponents that are no
        // CharacterMachine and get no push.
        if (!string.IsNullOrEmpty(step.triggerAttackForceMe))
            forces.AddFroceToMachine(m, step.triggerAttackForceMe, ownX <= theirX);
        TryChangeTargetState(opponent, step);
    }

    // Each group draws on its own; the opponent's request ranking decides between them. An
    // opponent built without the state (a boss is never launched or stunned, a chest never
    // launched) is not asked: that is its design, not a fault worth a log line.
    private static void TryChangeTargetState(GameMachine opponent, AdvanceAttackMoudule step)
    {
        var random = Rng.Shared;
        for (int i = 0; i < step.attackChangeStateGroup.Count; i++)
        {
            var group = step.attackChangeStateGroup[i];
            // The draw comes first, so each group uses up one random number whether or not the
            // opponent has the state.
            if (random.Range(0f, 1f) <= group.ratio && Holds(opponent, group.stateName))
                opponent.TryChangeState(group.stateName);
        }
        if (opponent is not CharacterMachine foe)
            return;
        for (int i = 0; i < step.debuffChangeStateGroup.Count; i++)
        {
            var group = step.debuffChangeStateGroup[i];
            if (random.Range(0f, 1f) <= group.debuffRatio && foe.ContainsState<EnemyDebuffState>())
                foe.ChangeDebuffState(group.debuffPaticleName, group.debuffTime);
        }
    }

    // A name that is no state class still goes to the opponent, whose check reports it.
    private static bool Holds(GameMachine opponent, string stateName) =>
        StatePropertyUtility.GetTypeByNameNoRepeat(stateName) is not { } type || opponent.ContainsState(type);

    // After the target died: with nobody left ahead, the fighter is no longer engaged.
    private void ProbeAfterKill(CharacterMachine m, AdvanceAttackMoudule step)
    {
        var p = m.Transform.Position;
        int n = Physics2D.RaycastNonAlloc(new Vector2(p.X, p.Y), new Vector2(facingDir.X, 0f), triggerAttackHits, step.attackEnemyDistance, m.attackLayer);
        if (n == 0)
            m.attackMode = false;
    }

    public static float HalfWidth(GameMachine machine) =>
        machine.characterCollider != null ? machine.characterCollider.Size.X * 0.5f : 0f;

    private static float HalfHeight(GameMachine machine) =>
        machine.characterCollider != null ? machine.characterCollider.Size.Y * 0.5f : 0f;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        // A step that would overshoot lands exactly on the goal. The zero test keeps a negative
        // maxStep from leading to a division by zero.
        return length <= maxStep || length == 0f ? to : from + delta / length * maxStep;
    }
}
