using System.Globalization;
using Core;
using Data;
using Engine.Randomness;

// The missions one group can offer, with relative weights. A draw is seeded by the event's draw
// counter alone, so the offered list holds still until a mission is started and every group of one
// draw sees the same roll.
public class MissionGroupData : DataSO, IDataValidate
{
    protected List<string> m_Missions = new();
    protected List<float> m_Chances = new();

    public IReadOnlyList<string> Missions => m_Missions;

    public IReadOnlyList<float> Chances => m_Chances;

    public string? OnDataValidate() =>
        (m_Missions?.Count ?? 0) != (m_Chances?.Count ?? 0) ? "[MissionGroupData] uneven chances and missions in " + ID : null;

    /// <summary>The mission drawn for the event instance's current draw counter, or null (logged).</summary>
    public MissionData? PullMission(string eventInstanceID)
    {
        float sum = 0f;
        if (m_Chances != null)
        {
            foreach (float chance in m_Chances)
                sum += chance;
        }
        if (!(sum > 0f) || m_Missions == null || m_Missions.Count == 0)
        {
            NonePulled();
            return null;
        }

        int burns = Brackwater.Managers.MissionManager.Instance.GetSeedBurns(eventInstanceID);
        // The literal text "eventID" is the seed's stem, not the event's id: events with the same counter draw alike.
        string seed = string.Format(CultureInfo.InvariantCulture, "eventID_pull{0}", burns);
        using (UsableSeed.Seed(seed))
        {
            float r = Rng.Shared.Range(0f, 1f);
            float running = 0f;
            int count = Math.Min(m_Missions.Count, m_Chances!.Count);
            for (int i = 0; i < count; i++)
            {
                running += m_Chances[i] / sum;
                if (r < running)
                    return MissionDB.TryGet(m_Missions[i], out MissionData? mission) ? mission : Missing(m_Missions[i]);
            }
        }
        NonePulled();
        return null;
    }

    private void NonePulled() => DebugUtil.Error("[MissionGroupData] no mission pulled in group " + ID);

    private MissionData? Missing(string missionID)
    {
        DebugUtil.Error("[MissionGroupData] group " + ID + " names the missing mission " + missionID);
        return null;
    }
}
