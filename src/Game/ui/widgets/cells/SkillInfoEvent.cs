using Engine.UI;

// A component event that hands over a skill row.
[Serializable]
public class SkillInfoEvent : UIEvent<SkillData>
{
}
