/*
 * Prices one level of an equipment piece and works out its attribute. IsUpdate takes the price
 * list from GetCostItem, which joins the amount from GetNeedMoney with the fragments from
 * NeedFragment, and asks GameDataManager whether it can be paid. On the attribute side,
 * GetBaseAttr rolls a base value and getBaseAttributeByLevel grows it. The row stores neither the
 * level nor the rolled base, so callers pass them in.
 */
using Engine.Randomness;

// An older equipment row of the battle layer, kept with its rules though nothing creates one.
// Costs grow from a base by level; the attribute grows by a step that itself rises per level.
[Serializable]
public class EquipmentData1
{
    [XML("ID")] public int ID;
    [XML("Equipmentname", true)] public string? Equipmentname;
    [XML("EquipmentIcon")] public string? EquipmentIcon;
    [XML("EquipmentFragmentID")] public int EquipmentFragmentID;
    [XML("EquipmentFragmentMount")] public int EquipmentFragmentMount;
    [XML("equipmentQuality")] public int equipmentQuality;
    [XML("advanced")] public int advanced;
    [XML("type")] public EquipmentType type;
    [XML("attribute")] public int attribute;
    [XML("attributeMinValue")] public int attributeMinValue;
    [XML("attributeMaxValue")] public int attributeMaxValue;
    [XML("coefficient")] public float coefficient;
    [XML("coefficientUp")] public float coefficientUp;
    [XML("levelUpper")] public int levelUpper;
    [XML("upCostID")] public int upCostID;
    [XML("upCostMount")] public int upCostMount;
    [XML("coefficientCost", '|')] public List<string>? coefficientCost;
    [XML("debrisCostInitial")] public int debrisCostInitial;
    [XML("debrisCostUpMount")] public int debrisCostUpMount;
    [XML("skillnum")] public int skillnum;
    [XML("effectGroup")] public int effectGroup;
    [XML("display")] public int display;
    [XML("decompose")] public int decompose;
    [XML("des", true)] public string? des;
    [XML("equipBaseScore")] public int equipBaseScore;
    [XML("equipLevelScore")] public int equipLevelScore;
    [XML("upSuccess")] public float upSuccess;
    [XML("fightIcon")] public string? fightIcon;
    public int coefficientLevel;
    public List<string> attrStr = new();

    /// <summary>
    /// Linear: level 1 needs just the initial amount, and with 10 initial and 5 per level, level 3
    /// needs 20.
    /// </summary>
    public int NeedFragment(int level) => debrisCostInitial + (level - 1) * debrisCostUpMount;

    // Each "threshold,base" entry prices the levels from its threshold up to the next entry's:
    // a term upCostMount x base^span, span being how many of the levels up to this one it covers.
    public int GetNeedMoney(int level)
    {
        if (level <= 1 || coefficientCost == null || coefficientCost.Count == 0)
            return upCostMount;
        var steps = new List<(int Threshold, float Base)>();
        foreach (string entry in coefficientCost)
        {
            string[] pieces = entry.Split(',');
            if (pieces.Length < 2)
                throw new FormatException("Entry '" + entry + "' of equipment " + ID + " is not a threshold and a base separated by ','.");
            steps.Add((RowParse.Int(pieces[0]), RowParse.Float(pieces[1])));
        }
        // Each step ends where the next begins, so the spans below are right only in ascending
        // threshold order, whatever order the row lists them in.
        steps.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
        double total = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            int from = steps[i].Threshold;
            // With upCostMount 100 and entries "1,2" and "3,3", level 5 spans 1 to 3 and 3 to 5,
            // giving 100 x 2^2 + 100 x 3^2 = 1300.
            int to = i + 1 < steps.Count ? Math.Min(level, steps[i + 1].Threshold) : level;
            if (to <= from)
                continue;
            total += upCostMount * Math.Pow(steps[i].Base, to - from);
        }
        // Truncated once, after the sum, so fractions of separate terms still add up.
        return (int)total;
    }

    /// <summary>
    /// Returns 0 for a base outside the row's range or a level above the cap; level 1 returns the
    /// base unchanged. With base 10, maximum 20, coefficient 1 and coefficientUp 0.5, the first
    /// step is 30 and the second 45, so level 3 gives 85.
    /// </summary>
    public float getBaseAttributeByLevel(float baseValue, int level)
    {
        if (baseValue < attributeMinValue || baseValue > attributeMaxValue || level > levelUpper)
            return 0f;
        float first = baseValue * coefficient * coefficient + coefficient * attributeMaxValue;
        float value = baseValue;
        for (int i = 0; i < level - 1; i++)
            value += i == 0 ? first : first * (1f + i * coefficientUp);
        return value;
    }

    public string GetAttrStr() =>
        (attribute >= 0 && attribute < attrStr.Count ? attrStr[attribute] : "") + ":";

    public int GetBaseAttr() => Rng.Shared.Range(attributeMinValue, attributeMaxValue);

    public List<CommondResult> GetCostItem(int level)
    {
        var cost = new List<CommondResult>();
        // An upCostID of 0 or less leaves this part out of the price, whatever amount GetNeedMoney
        // would give.
        if (upCostID > 0)
            cost.Add(new CommondResult(upCostID, GetNeedMoney(level)));
        int fragments = NeedFragment(level);
        if (fragments > 0 && EquipmentFragmentID != 0)
            cost.Add(new CommondResult(EquipmentFragmentID, fragments));
        return cost;
    }

    /// <summary>
    /// The cap is tested first, so at the top level no cost entries are parsed.
    /// </summary>
    public bool IsUpdate(int level) => level < levelUpper && GameDataManager.IsCanCost(GetCostItem(level));
}
