// temporary: replaced at merge
using System.Reflection;
using System.Runtime.CompilerServices;
using Brackwater.Components;
using Brackwater.Managers;
using Core.UI;
using Engine.Randomness;

namespace Brackwater.Interfaces
{
    /// <summary>
    /// Keeps trackers, breadcrumbs and item counts in memory, and gives the profile and the data
    /// rows the members the purchase code calls. A purchase asks CanAfford, then takes the cost
    /// with RemoveItem and grants the reward with AddItem. The last two expand an item set through
    /// Flatten and call themselves for each plain item. CheckCriteria reads the same item counts.
    /// Row values come from private fields by reflection, so those field names must match the row
    /// classes.
    /// </summary>
    public interface IAccountComponent : IBrackwaterComponent
    {
        /// <summary>
        /// ProfileManager.Save clears this once the component is serialized, so a change made later
        /// must set it again.
        /// </summary>
        bool IsDirty { get; set; }

        /// <summary>
        /// An unforced save reaches the server only if some component is dirty and has this set;
        /// the local copy is written either way.
        /// </summary>
        bool TriggerServerSave { get; }

        bool IsGroupSave { get; }

        void Load(string data);

        void FinishLoad();
    }
}

namespace Brackwater.Managers
{
    public class TrackableManager : BaseComponent<TrackableManager>
    {
        /// <summary>
        /// Tracker id first, then instance id; one tracker can count for several instances at once.
        /// </summary>
        private readonly Dictionary<string, Dictionary<string, TrackerInstance>> m_ActiveTrackers = new(StringComparer.Ordinal);

        public class TrackerInstance
        {
            public string InstanceID = "";
            public int TrackedValue;
        }

        /// <summary>
        /// Safe to repeat in the sense that a known pair returns the existing instance with its
        /// count kept, not a new one at zero.
        /// </summary>
        public TrackerInstance RegisterTracker(string trackerID, string instanceID, string milestoneSetID, string requiredKey)
        {
            if (!m_ActiveTrackers.TryGetValue(trackerID, out var instances))
                m_ActiveTrackers[trackerID] = instances = new Dictionary<string, TrackerInstance>(StringComparer.Ordinal);
            if (!instances.TryGetValue(instanceID, out TrackerInstance? instance))
                instances[instanceID] = instance = new TrackerInstance { InstanceID = instanceID };
            return instance;
        }

        /// <summary>
        /// Adds the value to each instance under the tracker: 5 added to instances at 0 and 3 gives
        /// 5 and 8. With none registered it returns false and the value is not kept for later
        /// registrations.
        /// </summary>
        public bool AddToTrackers(string trackerID, int value)
        {
            if (!m_ActiveTrackers.TryGetValue(trackerID, out var instances) || instances.Count == 0)
                return false;
            foreach (TrackerInstance instance in instances.Values)
                instance.TrackedValue += value;
            return true;
        }

        /// <summary>
        /// Gives -1 for an unregistered pair, which tells it apart from a registered one still at
        /// 0.
        /// </summary>
        public int GetTrackerValue(string trackerID, string instanceID) =>
            m_ActiveTrackers.TryGetValue(trackerID, out var instances) && instances.TryGetValue(instanceID, out TrackerInstance? instance)
                ? instance.TrackedValue : -1;
    }

    public class BreadcrumbManager : BaseComponent<BreadcrumbManager>
    {
        /// <summary>
        /// Hash of a tag to the hashes of its sub tags; an empty list still marks the tag itself as
        /// active.
        /// </summary>
        private readonly Dictionary<int, List<int>> m_Breadcrumbs = new();

        public void AddBreadcrumb(string tag, string? subTag)
        {
            int hash = StableHash.Compute(tag);
            if (!m_Breadcrumbs.TryGetValue(hash, out List<int>? subs))
                m_Breadcrumbs[hash] = subs = new List<int>();
            if (!string.IsNullOrEmpty(subTag) && !subs.Contains(StableHash.Compute(subTag)))
                subs.Add(StableHash.Compute(subTag));
        }

        /// <summary>
        /// The tag comes in already hashed and must be made with StableHash.Compute, as
        /// AddBreadcrumb does, while the sub tag is plain text hashed here. Without a sub tag, the
        /// tag's presence is enough.
        /// </summary>
        public bool BreadcrumbIsActive(int tag, string? subTag) =>
            m_Breadcrumbs.TryGetValue(tag, out List<int>? subs) && (string.IsNullOrEmpty(subTag) || subs.Contains(StableHash.Compute(subTag)));
    }

    public static class StubsF
    {
        /// <summary>
        /// Keyed by the profile object itself, so each profile has its own counts, and they can be
        /// collected along with it.
        /// </summary>
        private static readonly ConditionalWeakTable<PlayerProfile, Dictionary<string, int>> s_Inventories = new();

        private static Dictionary<string, int> Inventory(PlayerProfile profile) =>
            s_Inventories.GetValue(profile, static _ => new Dictionary<string, int>(StringComparer.Ordinal));

        /// <summary>
        /// A name the row class lacks compiles but throws a null reference at the first read, and a
        /// wrong T throws an invalid cast.
        /// </summary>
        private static T Field<T>(object row, string name) =>
            (T)row.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy)!.GetValue(row)!;

        extension(PlayerProfile profile)
        {
            public string? UserId => "player";

            public bool HasRequiredItem(string id) => Inventory(profile).TryGetValue(id, out int held) && held > 0;

            public int ItemCount(string id) => Inventory(profile).TryGetValue(id, out int held) ? held : 0;

            // The id is tried as item set, item, trackable and last as a key, which is held once
            // however often it is added. Only a set fills the returned dictionary; a plain item
            // returns it empty. A negative count adds nothing to an item.
            public Dictionary<string, int> AddItem(string id, int count)
            {
                var granted = new Dictionary<string, int>(StringComparer.Ordinal);
                Dictionary<string, int> inventory = Inventory(profile);
                if (ItemSetDB.TryGet(id, out ItemSetData? set))
                {
                    set.Flatten(granted, true);
                    // Flattened ids are no longer sets, so this call goes one level deep.
                    foreach (KeyValuePair<string, int> item in granted)
                        profile.AddItem(item.Key, item.Value);
                }
                else if (ItemDB.Contains(id))
                    inventory[id] = profile.ItemCount(id) + Math.Max(0, count);
                else if (TrackableDB.TryGet(id, out TrackableData? tracker))
                    TrackableManager.Instance.AddToTrackers(tracker.TrackingID, count);
                else if (!inventory.ContainsKey(id))
                    inventory[id] = 1;
                return granted;
            }

            // Changes nothing. A set multiplies down: quantity 2 of a set asking for 3 of an item
            // needs 6 held. An id outside the item table only has to be held, whatever the
            // quantity.
            public bool CanAfford(string id, int quantity)
            {
                if (ItemSetDB.TryGet(id, out ItemSetData? set))
                {
                    for (int i = 0; i < set.ItemId.Count; i++)
                    {
                        if (!profile.CanAfford(set.ItemId[i], quantity * set.Quantity[i]))
                            return false;
                    }
                    return true;
                }
                return ItemDB.Contains(id) ? profile.ItemCount(id) >= quantity : profile.HasRequiredItem(id);
            }

            public bool RemoveItem(string id, int count)
            {
                // Checked before anything is taken, so a refusal here leaves the inventory as it
                // was.
                if (!profile.CanAfford(id, count))
                    return false;
                if (ItemSetDB.TryGet(id, out ItemSetData? set))
                {
                    var items = new Dictionary<string, int>(StringComparer.Ordinal);
                    set.Flatten(items, true);
                    bool all = true;
                    // The non-short-circuit form goes on to the remaining items after a refusal.
                    foreach (KeyValuePair<string, int> item in items)
                        all &= profile.RemoveItem(item.Key, item.Value);
                    return all;
                }
                // Only item counts go down; a key that is required stays held and still counts as
                // paid.
                if (ItemDB.Contains(id))
                    Inventory(profile)[id] = profile.ItemCount(id) - count;
                return true;
            }
        }

        extension(ItemSetData set)
        {
            public List<string> ItemId => Field<List<string>>(set, "m_ItemID");

            public List<int> Quantity => Field<List<int>>(set, "m_Quantity");

            // Adds to what the container already holds, so lines of 2 and 3 of one item give 5.
            // Without recursion, a nested set stays in the result under its own id. Sets must not
            // contain themselves, or the recursion would not end.
            public void Flatten(Dictionary<string, int> container, bool recursive)
            {
                for (int i = 0; i < set.ItemId.Count; i++)
                {
                    string id = set.ItemId[i];
                    if (recursive && ItemSetDB.TryGet(id, out ItemSetData? nested))
                        nested.Flatten(container, true);
                    else
                        container[id] = (container.TryGetValue(id, out int held) ? held : 0) + set.Quantity[i];
                }
            }
        }

        extension(ItemSetDB)
        {
            // Multiplies quantities through each level: 2 of a set holding 3 of a set holding 4
            // gems gives 24 gems. An empty id gives an empty result, and an id that is no set
            // counts as the item itself.
            public static Dictionary<string, int> FlattenItems(string id, int quantity)
            {
                var items = new Dictionary<string, int>(StringComparer.Ordinal);
                if (string.IsNullOrEmpty(id))
                    return items;
                if (!ItemSetDB.TryGet(id, out ItemSetData? set))
                {
                    items[id] = quantity;
                    return items;
                }
                for (int i = 0; i < set.ItemId.Count; i++)
                {
                    foreach (KeyValuePair<string, int> item in ItemSetDB.FlattenItems(set.ItemId[i], quantity * set.Quantity[i]))
                        items[item.Key] = (items.TryGetValue(item.Key, out int held) ? held : 0) + item.Value;
                }
                return items;
            }
        }

        extension(ItemData item)
        {
            // Empty means no refill offers, and TryOpenOutOfResources then skips the item.
            public string OORStorePrefix => Field<string>(item, "m_OORStorePrefix");
        }

        extension(TrackableData tracker)
        {
            // AddToTrackers looks trackers up by this value, not by the row id that AddItem
            // receives.
            public string TrackingID => Field<string>(tracker, "m_TrackingID");
        }

        extension(CriteriaDB)
        {
            // Evaluates the row's lines in order. A true OR line settles the whole check at once,
            // even after a failed AND line; a false OR line leaves the result unchanged. An
            // unknown id fails.
            public static bool CheckCriteria(string id, string[] args)
            {
                CriteriaData? row = CriteriaDB.Get(id);
                if (row == null)
                    return false;
                var operations = Field<List<string>>(row, "m_Operation");
                var variables = Field<List<string>>(row, "m_VariableID");
                var values = Field<List<float>>(row, "m_Value");
                var gates = Field<List<CriteriaData.LogicGate>>(row, "m_Gate");
                bool result = true;
                int cursor = 0;
                for (int j = 0; j < operations.Count; j++)
                {
                    // A blank variable takes the next unused argument: variables "", "x", "" with
                    // arguments "a", "b" read a, x, b. When the arguments run out, the line fails.
                    string? variable = j < variables.Count && variables[j].Length > 0 ? variables[j] : cursor < args.Length ? args[cursor++] : null;
                    float value = j < values.Count ? values[j] : 0f;
                    // ItemCount is an inclusive minimum and ShopPurchaseCount an exclusive limit:
                    // with value 3, three held items pass but three purchases fail. An operation
                    // not named here fails.
                    bool verdict = operations[j] switch
                    {
                        "ItemCount" => variable != null && PlayerProfile.Instance.ItemCount(variable) >= value,
                        "ShopPurchaseCount" => variable != null && AnalyticsManager.Instance.GetPurchaseCount(variable) < value,
                        _ => false,
                    };
                    if (j < gates.Count && gates[j] == CriteriaData.LogicGate.OR)
                    {
                        if (verdict)
                            return true;
                    }
                    else
                        result &= verdict;
                }
                return result;
            }
        }
    }
}

namespace Core.UI
{
    public class OORMenuData : IMenuData
    {
        public ItemData? m_Resource;
        /// <summary>
        /// Needed minus owned: a cost of 10 with 4 owned gives 6.
        /// </summary>
        public int m_MissingQuantity;
    }

    public class OORPopupMenu : PopupMenu<OORMenuData>
    {
        /// <summary>
        /// Closing the pop-up this way without a retry ends the purchase waiting behind it with
        /// failure.
        /// </summary>
        protected override bool CloseOnBackgroundClicked() => true;

        protected override void OnOpen(OORMenuData? data)
        {
        }
    }
}
