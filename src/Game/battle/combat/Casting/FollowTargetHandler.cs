using System.Numerics;
using Engine.Scenes;

// Keeps the skill on the fighter its row aims at (the call's target, or the caster for Self),
// at an offset; a row aimed at no one keeps whom it followed.
public class FollowTargetHandler : SkillHandlerBase
{
    public Vector3 offset;

    [NonSerialized] public GameProperty? target;

    public override void OnSkillCall()
    {
        if (skillBase == null)
            return;
        SkillBridge call = skillBase.CallBridge;
        switch (call.m_SkillData?.Target)
        {
            case SkillData.SkillTarget.Target:
                target = call.target;
                break;
            case SkillData.SkillTarget.Self:
                target = call.caster;
                break;
        }
        Follow();
    }

    protected override void Update() => Follow();

    private void Follow()
    {
        Transform? at = target?.Transform;
        if (at != null && EngineObject.Alive(at))
            Transform.Position = at.Position + offset;
    }
}
