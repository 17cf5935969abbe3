using System.Globalization;
using Newtonsoft.Json;

// A skill ID with a level: the element of skill books and skill histories. The default (empty ID)
// is the "not found" answer of list searches.
[Serializable]
public struct SkillAnalysis
{
    [JsonProperty] public string skillID;
    [JsonProperty] public int skillLevel;

    public SkillAnalysis(string skillID)
        : this(skillID, 1)
    {
    }

    public SkillAnalysis(string skillID, int skillLevel)
    {
        this.skillID = skillID;
        this.skillLevel = skillLevel;
    }

    // Written with the entry for readers of the saved run; never read back.
    [JsonProperty] public readonly bool isVaild => !string.IsNullOrEmpty(skillID);

    public override readonly string ToString() => skillID + "_" + skillLevel.ToString(CultureInfo.InvariantCulture);
}
