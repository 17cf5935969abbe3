using Core;
using Data;
using Engine.Logging;
using Engine.Randomness;

// A gacha: a fixed multiset of items (m_Stock copies of each m_ItemID) drawn out in an order fixed
// by the instance ID, so one player's box is the same in every run and on every machine.
public class GachaData : DataSO, IDataValidate
{
    protected List<string> m_ItemID = new();
    protected List<int> m_Stock = new();
    protected List<float> m_Weight = new();
    protected string m_UnboxID = "";

    public List<string> ItemId => m_ItemID;

    public List<int> Stock => m_Stock;

    public List<float> Weight => m_Weight;

    public string? UnboxID => string.IsNullOrEmpty(m_UnboxID) ? null : "Crates/" + m_UnboxID + ".kast";

    public string? OnDataValidate()
    {
        foreach (float weight in m_Weight)
        {
            if (weight <= 0f)
                return "[GACHADATA] weight must be greater than 0";
        }
        return null;
    }

    // The whole box in draw order, or null when the weights leave nothing to draw. Lists shorter
    // than m_ItemID count as stock 0 and weight 0 for the missing places.
    public List<string>? SequencePulls(string instanceID)
    {
        int kinds = m_ItemID?.Count ?? 0;
        var remaining = new int[kinds];
        var weights = new float[kinds];
        int boxSize = 0;
        float weightTotal = 0f;
        for (int i = 0; i < kinds; i++)
        {
            remaining[i] = m_Stock != null && i < m_Stock.Count ? Math.Max(0, m_Stock[i]) : 0;
            weights[i] = m_Weight != null && i < m_Weight.Count ? m_Weight[i] : 0f;
            boxSize += remaining[i];
            weightTotal += weights[i];
        }
        if (weightTotal <= 0f)
        {
            Log.Error("[GACHADATA] gacha resulted with a weight of 0");
            return null;
        }

        var box = new List<string>(boxSize);
        using (UsableSeed.Seed(instanceID ?? ""))
        {
            IRandomSource rng = Rng.Shared;
            for (int pass = 0; pass < boxSize; pass++)
            {
                float r = rng.Range(0f, 1f);
                float running = 0f;
                for (int i = 0; i < kinds; i++)
                {
                    if (remaining[i] <= 0)
                        continue;
                    running += weights[i] / weightTotal;
                    if (r >= running)
                        continue;
                    remaining[i]--;
                    if (remaining[i] == 0)
                        weightTotal -= weights[i];
                    box.Add(m_ItemID![i]);
                    break;
                }
            }
        }
        return box;
    }
}
