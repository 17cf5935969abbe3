using Engine.Randomness;

// The effect of an equipment skill in the battle layer: a bonus that grows in steps by level.
// The "up" entries ("level,bonus") are parsed on first use into an ordered level map.
[Serializable]
public class EquipEffectData
{
    [XML("Id")] public int Id;
    [XML("effectType")] public int effectType;
    [XML("algorithm")] public int algorithm;
    [XML("value1")] public string? value1;
    [XML("value2", ',')] public List<float>? value2;
    [XML("group")] public int group;
    [XML("up", '|')] public List<string>? up;
    [XML("des", true)] public string? des;
    [XML("triggerRoles")] public int triggerRoles;
    [XML("icon")] public string? icon;
    [XML("skillName", true)] public string? skillName;
    public OrderedDictionary<int, float> levelEffect = new();

    public float GetEffect(int level, float baseValue)
    {
        if (levelEffect.Count == 0 && up != null)
        {
            foreach (string entry in up)
            {
                string[] pieces = entry.Split(',');
                if (pieces.Length < 2)
                    throw new FormatException("Entry '" + entry + "' of effect " + Id + " is not a level and a bonus separated by ','.");
                levelEffect[RowParse.Int(pieces[0])] = RowParse.Float(pieces[1]);
            }
        }
        float bonus = 0f;
        foreach (KeyValuePair<int, float> step in levelEffect)
        {
            if (step.Key <= level)
                bonus = step.Value;
        }
        return baseValue + bonus;
    }

    public bool IsLock(string? characterID) => triggerRoles != 0 && !string.IsNullOrEmpty(characterID);

    // Rounded down to two decimals.
    public float GetRandomEffect()
    {
        if (value2 == null || value2.Count < 2)
            throw new InvalidDataException("Effect " + Id + " needs two value2 entries for a random range.");
        float value = Rng.Shared.Range(value2[0], value2[1]);
        return MathF.Floor(value * 100f) / 100f;
    }
}
