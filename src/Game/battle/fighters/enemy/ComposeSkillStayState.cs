/*
 * Casts the channel's ray on each Execute, glides if it finds nobody, then strikes if the interval
 * allows. Enter resets the strike timing, which targetAttack and lastTriggerDamageInteval carry
 * from one frame to the next.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Timing;

// The channel: a forward ray strikes the nearest opponent at most every damageInterval; with
// nobody in front the caster glides forward.
public class ComposeSkillStayState : ComposeSkillChildState
{
    public RaycastHit2D[]? castetHit;
    public bool targetAttack;
    public Vector3 dir;
    public float lastTriggerDamageInteval;

    public override Type NextState() => typeof(ComposeSkillExitState);

    public override void Enter()
    {
        base.Enter();
        castetHit ??= new RaycastHit2D[1];
        var m = Machine;
        if (m != null)
            dir = m.facingLeft ? -Vector3.UnitX : Vector3.UnitX;
        Machine?.machineView?.PlayComposeAnimation(Skill?.composeAnimationsID ?? "", ComposeStateType.Stay);
        // Cleared so that the first ray to find an opponent strikes at once.
        targetAttack = false;
        lastTriggerDamageInteval = -999f;
    }

    public override void Execute()
    {
        base.Execute();
        var m = Machine;
        var skill = Skill;
        if (m == null || skill == null || castetHit == null)
            return;
        var p = m.Transform.Position;
        var facing = m.facingLeft ? -Vector2.UnitX : Vector2.UnitX;
        // The ray runs at body height; the fighter's origin is at its feet.
        float lift = m.characterCollider != null ? m.characterCollider.Offset.Y : 0f;
        int n = Physics2D.RaycastNonAlloc(new Vector2(p.X, p.Y + lift), facing, castetHit, skill.rayCasterLength, m.attackLayer);
        // Runs before the interval test, so the caster also glides between strikes. A hit on the
        // layer halts it even if no CharacterMachine is there to strike.
        if (n == 0)
            m.Transform.Position = p + new Vector3(facing.X, 0f, 0f) * Time.DeltaTime * skill.castMoveSpeed;
        float now = Time.GameTime;
        // The interval binds only after a strike. With 0.2 s and a strike at 1.0, the next can
        // fall on the first frame from 1.2 on; after a miss, the following frame tries again.
        if (targetAttack && now - lastTriggerDamageInteval < skill.damageInterval)
        {
            castetHit[0] = default;
            return;
        }
        targetAttack = false;
        if (n > 0 && castetHit[0].Transform is { } hit)
        {
            var target = hit.SceneObject.GetComponent<CharacterMachine>();
            m.attackTarget = target;
            if (target != null)
            {
                target.property.SkillAttack(m.property, m.property.FinalDamage * skill.casterDamageMul);
                if (!string.IsNullOrEmpty(skill.casteHitParticleID))
                    ParticleSystemManager.FindInstance()?.PlayParticle(skill.casteHitParticleID, target.Transform.Position, Quaternion.Identity, p.X < target.Transform.Position.X, 0f, 10f);
                targetAttack = true;
            }
        }
        lastTriggerDamageInteval = now;
        castetHit[0] = default;
    }
}
