namespace StateMachine;

// Every concrete state class, the closed list through which names read from authored data
// (state sets, attack modules, timelines, AI rules) become classes. A state class not listed
// here cannot be named by data; a test keeps the list complete.
public static class StateTypes
{
    public static readonly Type[] All =
    {
        typeof(CharacterDeadState),
        typeof(PlayerIdleState),
        typeof(PlayerDodgeState),
        typeof(PlayerShowState),
        typeof(PlayerMoveState),
        typeof(AdvancePlayerAttackState),
        typeof(EnemyIdleState),
        typeof(EnemyMoveState),
        typeof(EnemyAttackState),
        typeof(EnemyBeHitState),
        typeof(EnemyDebuffState),
        typeof(EnemyHitupState),
        typeof(HitUpFlyState),
        typeof(HitUpLyingState),
        typeof(HitUpExitState),
        typeof(CustomBeSeizedState),
        typeof(EnemySkillAttackState),
        typeof(ComposeSkillState),
        typeof(ComposeSkillEnterState),
        typeof(ComposeSkillStayState),
        typeof(ComposeSkillExitState),
        typeof(CustomJumpState),
        typeof(CustomJumpEnterState),
        typeof(CustomJumpStayState),
        typeof(CustomExitStayState),
        typeof(DeadSkillState),
        typeof(AdvanceTimeState),
        typeof(PetIdleState),
        typeof(PetMoveState),
        typeof(PetAttackState),
        typeof(PetMulAttackState),
    };
}
