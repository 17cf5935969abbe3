using Engine.Scenes;

// A mover beside a skill component on a skill template: it acts on every call of that skill.
public abstract class SkillHandlerBase : Behaviour
{
    [NonSerialized] public InitiativeSkill? skillBase;

    protected override void Awake()
    {
        skillBase ??= GetComponent<InitiativeSkill>();
        skillBase?.OnSkillCall.AddListener(OnSkillCall);
    }

    protected override void OnDestroy() => skillBase?.OnSkillCall.RemoveListener(OnSkillCall);

    public abstract void OnSkillCall();
}
