using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

// The base component of every spawned skill template; so far the call record and the call event
// that the movement handlers follow. The skill kinds build on it.
public class InitiativeSkill : Behaviour
{
    public string entityId = "";
    [NonSerialized] protected SkillBridge callBridge;
    [NonSerialized] public float callTime;
    [NonSerialized] public UIEvent OnSkillCall = new();

    public SkillBridge CallBridge => callBridge;

    public int SkillLevel => callBridge.skillLevel;

    public virtual void Call(SkillBridge skillBridge)
    {
        callBridge = skillBridge;
        callTime = Time.GameTime;
        OnSkillCall.Invoke();
    }

    public virtual float GetValue() => callBridge.GetValue();

    public virtual SkillBridge GetBridge() => callBridge;
}
