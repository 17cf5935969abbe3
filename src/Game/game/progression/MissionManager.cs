using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The running timed missions, one per slot instance ("<event instance id>_<slot id>"), and per
// event instance the number of missions started in it, which seeds that event's draws. Times
// come from the game clock, so a changed device clock neither shortens nor lengthens a mission.
public partial class MissionManager : BaseComponent<MissionManager>, IAccountComponent
{
    [JsonProperty]
    private Dictionary<string, MissionInstance> m_ActiveMissions = new(StringComparer.Ordinal);

    [JsonProperty]
    private Dictionary<string, int> m_MissionSelects = new(StringComparer.Ordinal);

    public bool IsDirty { get; set; }

    public bool IsGroupSave => true;

    public bool TriggerServerSave => true;

    public Dictionary<string, MissionInstance> ActiveMissions => m_ActiveMissions;

    public MissionInstance? GetInstance(string slotInstanceID) =>
        slotInstanceID != null && m_ActiveMissions.TryGetValue(slotInstanceID, out MissionInstance? mission) ? mission : null;

    /// <summary>The event instance's draw counter: missions started in it so far.</summary>
    public int GetSeedBurns(string eventInstanceID) =>
        eventInstanceID != null && m_MissionSelects.TryGetValue(eventInstanceID, out int burns) ? burns : 0;

    public void StartMission(string slotInstanceID, MissionData mission, string eventInstanceID)
    {
        ArgumentNullException.ThrowIfNull(slotInstanceID);
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(eventInstanceID);
        if (m_ActiveMissions.ContainsKey(slotInstanceID))
        {
            DebugUtil.Error("[MissionManager] Could not add mission " + mission.ID + " to slot " + slotInstanceID + " because it is occupied");
            return;
        }
        m_MissionSelects[eventInstanceID] = GetSeedBurns(eventInstanceID) + 1;
        m_ActiveMissions[slotInstanceID] = new MissionInstance(mission);
        IsDirty = true;
    }

    /// <summary>Grants the slot's reward and empties it; <paramref name="skipped"/> allows a running mission (paid for by the caller).</summary>
    public bool ClaimMission(string slotInstanceID, bool skipped)
    {
        MissionInstance? mission = GetInstance(slotInstanceID);
        if (mission == null)
        {
            DebugUtil.Error("[MissionManager] Could claim mission in slot " + slotInstanceID + " as it has none");
            return false;
        }
        if (!mission.Claim(skipped))
            return false;
        // Removed at once with the grant, so the same mission can never pay out twice.
        m_ActiveMissions.Remove(slotInstanceID);
        IsDirty = true;
        return true;
    }

    public void RemoveSlot(string slotInstanceID, string eventInstanceID)
    {
        if (slotInstanceID != null)
            m_ActiveMissions.Remove(slotInstanceID);
        if (eventInstanceID != null)
            m_MissionSelects.Remove(eventInstanceID);
        IsDirty = true;
    }

    /// <summary>Fills the missions from the document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        JToken.Parse(data);
        JsonDocuments.Populate(data, this);
        m_ActiveMissions ??= new Dictionary<string, MissionInstance>(StringComparer.Ordinal);
        m_MissionSelects ??= new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, MissionInstance> entry in m_ActiveMissions.ToList())
        {
            if (entry.Value == null || string.IsNullOrEmpty(entry.Value.ID))
                m_ActiveMissions.Remove(entry.Key);
        }
    }

    public void FinishLoad()
    {
    }
}
