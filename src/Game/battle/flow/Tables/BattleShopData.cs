using Data;
using Engine.Logging;
using Engine.Randomness;

// A between-stage shop: how many offers it shows and the candidate shop rows with their weights.
// A weight of 1 or more, or none, makes the offer guaranteed; the rest are drawn by weight.
public class BattleShopData : DataSO, IDataValidate
{
    protected int m_Draws;
    protected List<string> m_ShopIDs = new();
    protected List<float> m_Chances = new();

    public int Draws => m_Draws;

    public List<string> ShopIDs => m_ShopIDs;

    public List<float> Chances => m_Chances;

    // Guaranteed offers first, then the drawn ones in drawing order; each candidate at most once.
    // Every draw is weighted over the candidates still left, so an earlier pick does not skew the
    // chances of the later ones.
    public void GetShopItems(List<ShopData> container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Clear();
        var candidates = new List<(ShopData Row, float Chance)>();
        for (int k = 0; k < m_ShopIDs.Count; k++)
        {
            if (!ShopDB.TryGet(m_ShopIDs[k], out ShopData? row))
            {
                Log.Error("[BattleShopData] Battle shop " + ID + " names a shop row " + m_ShopIDs[k] + " that does not exist; it is left out");
                continue;
            }
            if (!row.IsEnabled || !row.MeetsCriteria)
                continue;
            if (m_Chances != null && k < m_Chances.Count && m_Chances[k] < 1f)
            {
                if (m_Chances[k] > 0f)
                    candidates.Add((row, m_Chances[k]));
            }
            else
            {
                container.Add(row);
            }
        }

        while (container.Count < m_Draws && candidates.Count > 0)
        {
            float sum = 0f;
            foreach ((ShopData _, float chance) in candidates)
                sum += chance;
            float r = Rng.Shared.Value;
            float running = 0f;
            for (int i = 0; i < candidates.Count; i++)
            {
                running += candidates[i].Chance;
                if (running / sum > r)
                {
                    container.Add(candidates[i].Row);
                    candidates.RemoveAt(i);
                    break;
                }
            }
        }
    }

    public string? OnDataValidate()
    {
        if (m_ShopIDs == null || m_ShopIDs.Count == 0)
            return "[BattleShopData] shop items cant be empty";
        string? problem = null;
        if ((m_Chances?.Count ?? 0) != m_ShopIDs.Count)
            problem = "[BattleShopData] all ids need a chance associated with them";
        if (m_Draws > m_ShopIDs.Count)
            problem = "[BattleShopData] not enough items for the amount of draws requested";
        int guaranteed = m_Chances?.Count(c => c >= 1f) ?? 0;
        if (guaranteed > m_Draws)
            problem = "[BattleShopData] to many guaranteed pulls, they cant be more than the number of draws";
        return problem;
    }
}
