using Brackwater.Components;
using Brackwater.Interfaces;
using Engine.Json;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The account's counters of what the player does, by tracking ID and instance ID. An action adds
// to every instance of its tracking ID at once; task events register an instance per task and
// occurrence and remove it when the occurrence is resolved. Only the counters are saved: the
// milestone ladder is attached again when an instance is registered, and claims live in the
// profile as owned keys, so nothing here can be claimed twice. Registration and removal leave the
// component clean; an addition marks it dirty.
public partial class TrackableManager : BaseComponent<TrackableManager>, IAccountComponent
{
    [JsonProperty]
    private Dictionary<string, Dictionary<string, TrackerInstance>> m_ActiveTrackers = new(StringComparer.Ordinal);

    public bool IsDirty { get; set; }

    public bool IsGroupSave => false;

    public bool TriggerServerSave => true;

    public TrackerInstance RegisterTracker(string trackerID, string instanceID, string? milestoneSetID, string? requiredKey)
    {
        ArgumentNullException.ThrowIfNull(trackerID);
        ArgumentNullException.ThrowIfNull(instanceID);
        if (!m_ActiveTrackers.TryGetValue(trackerID, out Dictionary<string, TrackerInstance>? instances))
        {
            instances = new Dictionary<string, TrackerInstance>(StringComparer.Ordinal);
            m_ActiveTrackers[trackerID] = instances;
        }
        if (!instances.TryGetValue(instanceID, out TrackerInstance? instance))
        {
            instance = new TrackerInstance(instanceID, 0);
            instances[instanceID] = instance;
        }
        instance.FinishInstancing(milestoneSetID, requiredKey);
        return instance;
    }

    public void RemoveTracker(string trackerID, string instanceID)
    {
        if (m_ActiveTrackers.TryGetValue(trackerID, out Dictionary<string, TrackerInstance>? instances))
            instances.Remove(instanceID);
    }

    public bool AddToTrackers(string trackerID, int value)
    {
        if (!m_ActiveTrackers.TryGetValue(trackerID, out Dictionary<string, TrackerInstance>? instances) || instances.Count == 0)
            return false;
        foreach (TrackerInstance instance in instances.Values)
            instance.Add(value);
        IsDirty = true;
        return true;
    }

    public TrackerInstance? GetTracker(string trackerID, string instanceID)
    {
        if (!m_ActiveTrackers.TryGetValue(trackerID, out Dictionary<string, TrackerInstance>? instances) || instances.Count == 0)
        {
            Log.Error("[TrackableManager] No trackers with TrackingID " + trackerID);
            return null;
        }
        if (!instances.TryGetValue(instanceID, out TrackerInstance? instance))
        {
            Log.Error("[TrackableManager] No trackers with instanceID " + instanceID);
            return null;
        }
        return instance;
    }

    public int GetTrackerValue(string trackerID, string instanceID) =>
        m_ActiveTrackers.TryGetValue(trackerID, out Dictionary<string, TrackerInstance>? instances)
        && instances.TryGetValue(instanceID, out TrackerInstance? instance)
            ? instance.TrackedValue
            : -1;

    /// <summary>Fills the counters from the document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string json)
    {
        JToken.Parse(json);
        JsonDocuments.Populate(json, this);
        m_ActiveTrackers ??= new Dictionary<string, Dictionary<string, TrackerInstance>>(StringComparer.Ordinal);
        // A document may null an inner map or an entry; both read as no instances.
        foreach (string trackerID in m_ActiveTrackers.Keys.ToList())
        {
            Dictionary<string, TrackerInstance>? instances = m_ActiveTrackers[trackerID];
            if (instances == null)
            {
                m_ActiveTrackers[trackerID] = new Dictionary<string, TrackerInstance>(StringComparer.Ordinal);
                continue;
            }
            foreach (KeyValuePair<string, TrackerInstance> entry in instances.ToList())
            {
                if (entry.Value == null || entry.Value.InstanceID == null)
                    instances.Remove(entry.Key);
            }
        }
    }

    public void FinishLoad()
    {
    }
}
