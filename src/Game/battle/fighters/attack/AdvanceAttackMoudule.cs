using Brackwater.Managers;
using Engine.Curves;

// One step of a player combo. Times are seconds since the step began; only the hit moment
// scales with the active fighter's attack speed.
[Serializable]
public class AdvanceAttackMoudule
{
    public AnimationInfo animationInfo = new();
    public float weakenDmgRatio;
    public float triggerAttackTime = 0.1f;
    public float triggerAttackAllowTime = 0.15f;
    public float exitAttackTime = 0.22f;
    public float comboAllowTime = 99f;
    public float allowChangeStateTime = 5f;
    public List<MultipleAttack> multipleAttacks = new();
    public float attackPointDistance = 0.9f;
    public float maxAttackDistance = 2f;
    public bool useSpeedMove;
    public float attackNormalDistance = 2f;
    public float attackEnemyDistance = 5f;
    public float attackNormalSpeed = 10f;
    public AnimationCurve? normalSpeedCurve;
    public float attackEnemySpeed = 30f;
    public AnimationCurve? enemySpeedCurve;
    public bool preventPassEnemy = true;
    public bool dontMoveOnTriggerAttack = true;
    public bool freezeTimeOnAttack;
    public float freezeDuration;
    public float passEnemyAttackDistanceOffset = 1f;
    public string attackCasterName = "";
    public string impactForceName = "1";
    public string triggerAttackForceMe = "";
    public List<AttackChangeStateGroup> attackChangeStateGroup = new();
    public List<ChangeDebuffStateGroup> debuffChangeStateGroup = new();
    public PropertyCrit critGroup = new("", 1f, 200f);

    // The hit moment at the speed of the battle's active fighter (speed 1 without one).
    public float AttackTime => triggerAttackTime / ActiveAttackSpeed;

    public static float ActiveAttackSpeed
    {
        get
        {
            float speed = MainManager.Live?.PlayerEntity?.property.FinalAttackSpeed ?? 1f;
            return speed > 0f ? speed : 1f;
        }
    }
}
