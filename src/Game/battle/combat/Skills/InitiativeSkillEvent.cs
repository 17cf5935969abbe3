using Engine.UI;

// Carries a live skill instance: raised after each call and each despawn of a spawned skill.
[Serializable]
public class InitiativeSkillEvent : UIEvent<InitiativeSkill>
{
}
