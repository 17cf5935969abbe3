using Brackwater.Components;
using Brackwater.Interfaces;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// Each player's gacha boxes. A box is rebuilt from its seed the first time a run needs it; only
// the number of items already drawn is saved, and it indexes into the rebuilt box. A box can be
// shorter than its stock total, and a pull past its end gives nothing and changes nothing.
public class GachaManager : BaseComponent<GachaManager>, IAccountComponent
{
    private readonly Dictionary<string, List<string>> m_GachaInstances = new(StringComparer.Ordinal);

    [JsonProperty] private Dictionary<string, int>? m_BuyoutPullCount = new(StringComparer.Ordinal);

    public bool IsDirty { get; set; }

    public bool IsGroupSave => false;

    public bool TriggerServerSave => true;

    // The ID of one player's box of one gacha sold by one shop row.
    public static string GetInstanceID(string shopID, string gachaID, string userID) => shopID + "_" + gachaID + "_" + userID;

    // Builds the box when it can: the gacha is found through the shop row the instance ID starts with.
    // An instance ID that no shop row names cannot be built; it counts as pullable until its first pull.
    public bool CanPull(string instanceID)
    {
        string? gachaID = m_GachaInstances.ContainsKey(instanceID) ? null : ResolveGachaID(instanceID);
        if (TryGetBox(gachaID, instanceID, out List<string>? box))
            return GetBuyoutPullCount(instanceID) < box.Count;
        return gachaID == null && GetBuyoutPullCount(instanceID) == 0;
    }

    public bool CanPull(string gachaID, string instanceID) =>
        TryGetBox(gachaID, instanceID, out List<string>? box) && GetBuyoutPullCount(instanceID) < box.Count;

    // The next item of the box, or null (nothing counted) when the box is missing or used up.
    public string? DoPull(string gachaID, string instanceID)
    {
        if (!TryGetBox(gachaID, instanceID, out List<string>? box))
            return null;
        int pulled = GetBuyoutPullCount(instanceID);
        if (pulled < 0 || pulled >= box.Count)
            return null;
        string item = box[pulled];
        IncrementBuyoutPull(instanceID);
        if (TrackableDB.TryGet(StaticDB.RollGachaTrackableID, out TrackableData? tracker))
            TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
        IsDirty = true;
        return item;
    }

    public int GetBuyoutPullCount(string id) =>
        m_BuyoutPullCount != null && m_BuyoutPullCount.TryGetValue(id, out int count) ? count : 0;

    public void IncrementBuyoutPull(string id)
    {
        m_BuyoutPullCount ??= new Dictionary<string, int>(StringComparer.Ordinal);
        m_BuyoutPullCount[id] = GetBuyoutPullCount(id) + 1;
        IsDirty = true;
    }

    public int GetAvailableCount(string gachaID, string instanceID, string itemID)
    {
        if (!TryGetBox(gachaID, instanceID, out List<string>? box))
            return 0;
        int available = 0;
        for (int i = Math.Max(0, GetBuyoutPullCount(instanceID)); i < box.Count; i++)
        {
            if (string.Equals(box[i], itemID, StringComparison.Ordinal))
                available++;
        }
        return available;
    }

    /// <summary>Fills the pull counts from their document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        JToken.Parse(data);
        JsonDocuments.Populate(data, this);
    }

    public void FinishLoad()
    {
    }

    private bool TryGetBox(string? gachaID, string instanceID, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<string>? box)
    {
        if (m_GachaInstances.TryGetValue(instanceID, out box))
            return true;
        if (string.IsNullOrEmpty(gachaID) || !GachaDB.TryGet(gachaID, out GachaData? gacha))
            return false;
        box = gacha.SequencePulls(instanceID);
        if (box == null)
            return false;
        m_GachaInstances[instanceID] = box;
        return true;
    }

    // The gacha of a shop row's instance ID ("<shop ID>_<gacha ID>_<user ID>"), or null.
    private static string? ResolveGachaID(string instanceID)
    {
        foreach (ShopData shop in ShopDB.GetValues())
        {
            if (shop.Reward.Length > 0 && GachaDB.Contains(shop.Reward)
                && instanceID.StartsWith(shop.ID + "_" + shop.Reward + "_", StringComparison.Ordinal))
                return shop.Reward;
        }
        return null;
    }
}
