using Brackwater.Components;
using Brackwater.Interfaces;
using Core.UI;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The owned talent levels. The saved value is the owned level minus 1, which is also the index of
// the talent's current bonus in its value list; a talent never bought has no entry.
public class TalentManager : BaseComponent<TalentManager>, IAccountComponent
{
    public const string BreadcrumbTag = "Talent";

    [JsonProperty] private Dictionary<string, int>? m_Talents = new(StringComparer.Ordinal);

    public bool IsDirty { get; set; }

    public bool IsGroupSave => true;

    public bool TriggerServerSave => true;

    public Dictionary<string, int> Talents => m_Talents ??= new Dictionary<string, int>(StringComparer.Ordinal);

    public int TalentLevel(string id) => id != null && Talents.TryGetValue(id, out int index) ? index + 1 : 0;

    public bool HasTalent(string id) => TalentLevel(id) > 0;

    public bool BuyTalent(string id)
    {
        int level = TalentLevel(id);
        if (!TalentDB.TryGet(id, out TalentData? talent) || level >= MaxLevel(talent))
            return false;
        string price = talent.Cost[level];
        if (!PlayerProfile.Instance.CanAfford(price, 1))
            return false;
        PlayerProfile.Instance.RemoveItem(price, 1);
        Talents[id] = level;
        if (TrackableDB.TryGet(StaticDB.UpgradeTalentTrackableID, out TrackableData? tracker))
            TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
        IsDirty = true;
        return true;
    }

    public void CheckCanAffordTalents()
    {
        foreach (TalentData talent in TalentDB.GetValues())
        {
            int level = TalentLevel(talent.ID);
            if (level < MaxLevel(talent) && PlayerProfile.Instance.CanAfford(talent.Cost[level], 1))
                BreadcrumbManager.Instance.AddBreadcrumb(BreadcrumbTag, talent.ID);
        }
    }

    /// <summary>Fills the owned levels from their document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        JToken.Parse(data);
        JsonDocuments.Populate(data, this);
    }

    public void FinishLoad()
    {
    }

    // A level without a price cannot be bought, so a short cost list caps the talent too.
    private static int MaxLevel(TalentData talent) => Math.Min(talent.Value?.Count ?? 0, talent.Cost?.Count ?? 0);
}
