// A revive group: the HP a fighter comes back with (a share of its final maximum HP when useRatio
// is set, else an absolute value), the name shown on revival, and the key under which its use is
// remembered for the whole run.
[Serializable]
public class PropertyRelive
{
    public string skillID;
    public string groupName;
    public float hpRatio;
    public bool useRatio;

    public PropertyRelive(string skillID, string groupName, float hpRatio)
        : this(skillID, groupName, hpRatio, true)
    {
    }

    public PropertyRelive(string skillID, string groupName, float hpRatio, bool useRatio)
    {
        this.skillID = skillID;
        this.groupName = groupName;
        this.hpRatio = hpRatio;
        this.useRatio = useRatio;
    }
}
