using Brackwater.Managers;
using Data;
using Engine.Logging;
using Engine.Randomness;

// A stage: alternative wave groups with their weights, and what clearing it brings. The drawn
// group is the one piece of battle state a shared row keeps; the enemy system clears it when the
// battle ends or an endless level starts its stages over.
public class StageData : DataSO, IDataValidate
{
    protected List<string> m_WaveGroupIDs = new();
    protected List<float> m_WaveChances = new();
    protected bool m_GainSkill;
    protected string m_DialogueID = "";
    protected string m_Reward = "";
    protected string m_ShopID = "";

    protected WaveGroupData? m_WaveGroup;

    public List<string> WaveGroupIDs => m_WaveGroupIDs;

    public List<float> WaveChances => m_WaveChances;

    public bool GainSkill => m_GainSkill;

    public string DialogueID => m_DialogueID;

    public string Reward => m_Reward;

    public string ShopId => m_ShopID;

    public string? GroupID => m_WaveGroup?.ID;

    // The waves of this battle's group, drawn on first use. Empty only for a stage without groups
    // (or whose group row is missing), so the caller sees a stage without enemies rather than
    // waiting on one.
    public List<string> WaveID
    {
        get
        {
            if (m_WaveGroup == null)
                m_WaveGroup = DrawWaveGroup(LevelManager.Instance.SelectedWaves);
            return m_WaveGroup?.WaveID ?? new List<string>();
        }
    }

    public void Clear() => m_WaveGroup = null;

    // A resumed run fights the group its stage drew before; false when the stage has no such group.
    public bool UseWaveGroup(string groupID)
    {
        if (!m_WaveGroupIDs.Contains(groupID, StringComparer.Ordinal) || !WaveGroupDB.TryGet(groupID, out WaveGroupData? group))
            return false;
        m_WaveGroup = group;
        return true;
    }

    public bool HasWaveGroup(string groupID) => m_WaveGroupIDs.Contains(groupID, StringComparer.Ordinal) && WaveGroupDB.Contains(groupID);

    // Groups the saved run lists as used are out of the draw, the rest share [0, 1] by weight. A
    // draw that falls past the last candidate (r = 1, or a total a little under 1 after rounding)
    // takes the last one; when every group is used, the record is set aside for this draw, so a
    // stage always has enemies.
    private WaveGroupData? DrawWaveGroup(IReadOnlyList<string> used)
    {
        int count = Math.Min(m_WaveGroupIDs.Count, m_WaveChances.Count);
        int eligible = 0;
        for (int i = 0; i < count; i++)
        {
            if (!Contains(used, m_WaveGroupIDs[i]))
                eligible++;
        }
        if (eligible == 0)
        {
            Log.Error("[StageData] could not draw wave group from stage " + ID + " possibly ran out of possible groups");
            if (count == 0)
                return null;
            used = Array.Empty<string>();
        }
        float sum = 0f;
        int last = -1;
        for (int i = 0; i < count; i++)
        {
            if (Contains(used, m_WaveGroupIDs[i]))
                continue;
            sum += m_WaveChances[i];
            last = i;
        }
        float r = Rng.Shared.Value;
        float total = 0f;
        for (int i = 0; i < count && sum > 0f; i++)
        {
            if (Contains(used, m_WaveGroupIDs[i]))
                continue;
            total += m_WaveChances[i] / sum;
            if (r < total)
                return WaveGroupDB.Get(m_WaveGroupIDs[i]);
        }
        return WaveGroupDB.Get(m_WaveGroupIDs[last]);
    }

    private static bool Contains(IReadOnlyList<string> used, string id)
    {
        for (int i = 0; i < used.Count; i++)
        {
            if (string.Equals(used[i], id, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public string? OnDataValidate()
    {
        if (m_WaveGroupIDs.Count == 0)
            return "[StageData] Stage data " + ID + " has no wave groups";
        if (m_WaveChances.Count != m_WaveGroupIDs.Count)
            return "[StageData] Stage data " + ID + " has different numbers of wave groups to wave chances";
        for (int i = 0; i < m_WaveGroupIDs.Count; i++)
        {
            if (!WaveGroupDB.Contains(m_WaveGroupIDs[i]))
                return "[StageData] Stage data " + ID + " has wave group " + m_WaveGroupIDs[i] + " but wave group db does not";
            if (!(m_WaveChances[i] > 0f))
                return "[StageData] Stage data " + ID + " has wave group " + m_WaveGroupIDs[i] + " with a chance of 0 or less, so it is never drawn";
        }
        if (!string.IsNullOrEmpty(m_ShopID) && !BattleShopDB.Contains(m_ShopID))
            return "[StageData] Stage data " + ID + " has shop " + m_ShopID + " but battle shop db does not";
        return null;
    }
}
