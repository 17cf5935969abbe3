// One attack of a pet: the view's trigger animation and the skills it casts.
[Serializable]
public class AttackTriggerSkill
{
    public string animationName = "";
    public List<string> triggerSkills = new();
}
