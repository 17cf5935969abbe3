using Engine.Particles;
using Engine.Rendering;

// The components a template document may put on its objects, by the names documents write:
// the skill kinds, the hit shapes and movers skills carry, the effect helpers and the enemy brains.
// A closed list, so a document can only build what the game meant to be authored.
public static class TemplateKinds
{
    public static readonly IReadOnlyDictionary<string, Type> All = new[]
    {
        typeof(BaseColliderSkill), typeof(AdvanceColliderSkill), typeof(BaseCountSkill), typeof(BaseConditionSkill), typeof(PlaySkillTypeSkill),
        typeof(PropertyTypeSkill), typeof(AdvanceBaseTimeSkill), typeof(PushPullSkill), typeof(FightMaster), typeof(BloodlustSkill),
        typeof(EnergeticallySkill), typeof(BuffSkillType), typeof(StepBackAttack), typeof(SecondAttackSkill),
        typeof(Caster2DPro), typeof(BezierMoveHandler), typeof(LinerMoveHandler), typeof(FollowTargetHandler), typeof(EGA_Laser), typeof(GrabReach),
        typeof(ParticleSystemRenderer), typeof(LineRenderer), typeof(ParticleAudioHandler), typeof(ParticleColliderHandler), typeof(ParticleFacingHandler),
        typeof(ParticleLayerControl), typeof(PlayParticleHandler),
        typeof(StanderEnemyAI), typeof(CustomJumpEnemyAI), typeof(ChestAI), typeof(AdvanceAI),
    }.ToDictionary(t => t.Name, StringComparer.Ordinal);
}
