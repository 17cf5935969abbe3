using System.Globalization;

// A skill ID with a level: the element of skill books and skill histories. The default (empty ID)
// is the "not found" answer of list searches.
[Serializable]
public struct SkillAnalysis
{
    public string skillID;
    public int skillLevel;

    public SkillAnalysis(string skillID)
        : this(skillID, 1)
    {
    }

    public SkillAnalysis(string skillID, int skillLevel)
    {
        this.skillID = skillID;
        this.skillLevel = skillLevel;
    }

    public readonly bool isVaild => !string.IsNullOrEmpty(skillID);

    public override readonly string ToString() => skillID + "_" + skillLevel.ToString(CultureInfo.InvariantCulture);
}
