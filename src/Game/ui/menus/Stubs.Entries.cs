// temporary: replaced at merge
// Least forms of what the list cells, the breadcrumbs and the top bar call in services, rows and
// hub screens that are built elsewhere. Members are extension members, so the real instance
// members win wherever they already exist; delete this file when they land.
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Brackwater.Components;
using Brackwater.Interfaces;
using Brackwater.Managers;
using Core;
using Core.UI;
using Engine;
using Engine.Randomness;
using Engine.Scenes;
using Engine.UI;
using Movra;

namespace Brackwater.Interfaces
{
    public interface IAccountComponent : IBrackwaterComponent
    {
        bool IsDirty { get; set; }

        bool TriggerServerSave { get; }

        bool IsGroupSave { get; }

        void Load(string data);

        void FinishLoad();
    }
}

namespace Brackwater.Managers
{
    public static class PlayerProfileStubs
    {
        /// <summary>
        /// One inventory for the whole process: the extension members use it whichever profile they
        /// are called on. Ids are compared ordinally, so case matters.
        /// </summary>
        private static readonly Dictionary<string, int> s_Inventory = new(StringComparer.Ordinal);

        /// <summary>
        /// Static state would outlive a host reset if this hook did not clear it.
        /// </summary>
        static PlayerProfileStubs() => EngineHost.AddResetHook(static () => s_Inventory.Clear());

        extension(PlayerProfile profile)
        {
            public int ItemCount(string id) => s_Inventory.TryGetValue(id, out int count) ? count : 0;

            public bool HasRequiredItem(string id) => profile.ItemCount(id) > 0;

            // Resolves the id in order: set, item, then anything else. A set is affordable if each
            // member is, with the amounts multiplied: two of a set that holds 3 of an item ask for
            // 6. Nested sets are resolved by the recursion.
            public bool CanAfford(string id, int quantity)
            {
                if (ItemSetDB.TryGet(id, out ItemSetData? set))
                {
                    for (int i = 0; i < set.ItemId.Count; i++)
                        if (!profile.CanAfford(set.ItemId[i], quantity * set.Quantity[i]))
                            return false;
                    return true;
                }
                if (ItemDB.Contains(id))
                    return profile.ItemCount(id) >= quantity;
                // An id in neither table is a have-or-have-not entry, so the quantity is not
                // looked at.
                return profile.HasRequiredItem(id);
            }

            public bool CanAfford(Dictionary<string, int> items)
            {
                foreach (KeyValuePair<string, int> entry in items)
                    if (!profile.CanAfford(entry.Key, entry.Value))
                        return false;
                return true;
            }

            // Credits an id and returns the contents of a set as item amounts; for a plain item or
            // an id in neither table the returned dictionary is empty.
            public Dictionary<string, int> AddItem(string id, int count)
            {
                var flattened = new Dictionary<string, int>(StringComparer.Ordinal);
                if (ItemSetDB.TryGet(id, out ItemSetData? set))
                {
                    // The set is flattened once and the same result is credited and returned, so
                    // the random picks reported to the caller are those the player got. Nested
                    // sets are already resolved here, so the inner calls take the other branches.
                    set.Flatten(flattened, true);
                    foreach (KeyValuePair<string, int> entry in flattened)
                        profile.AddItem(entry.Key, entry.Value);
                }
                else if (ItemDB.Contains(id))
                {
                    // A negative count is raised to 0, so adding cannot lower the amount: 3 held
                    // plus -5 stays 3.
                    s_Inventory[id] = profile.ItemCount(id) + Math.Max(0, count);
                }
                else
                {
                    // Held at most once; adding it again changes nothing.
                    s_Inventory.TryAdd(id, 1);
                }
                return flattened;
            }
        }
    }

    // No live events run yet.
    public sealed class EventManager : BaseComponent<EventManager>
    {
        public EventInstance? GetFirstActiveEvent(Type eventType) => null;
    }

    public sealed class EventInstance
    {
        public string m_EventID = "";
        public string m_ScheduleID = "";
        public DataSO? m_SourceData;

        public DataSO? SourceData => m_SourceData;
    }
}

public sealed class EquipmentInstance
{
    public string m_InstanceID = "";
    public string m_EquipmentID = "";
    public int m_Level;
    private EquipmentData? m_Data;

    public EquipmentInstance(string instanceID, string equipmentID, int level)
    {
        m_InstanceID = instanceID;
        m_EquipmentID = equipmentID;
        m_Level = level;
    }

    /// <summary>
    /// Looked up on first use and then kept, so a later change of m_EquipmentID is not followed; a
    /// null result is looked up again next time.
    /// </summary>
    public EquipmentData? Data => m_Data ??= EquipmentDB.Get(m_EquipmentID);
}

public static class EntryRowStubs
{
    /// <summary>
    /// Reads a row's field by name through reflection, private ones included. The names are plain
    /// strings, so renaming a row field still compiles and then fails here with a
    /// NullReferenceException; private fields of a base class are not found either.
    /// </summary>
    private static T Field<T>(object row, string name) =>
        (T)row.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.GetValue(row)!;

    extension(ItemData item)
    {
        public string Title => LocUtil.Localize(Field<string>(item, "m_Title"));

        public string Description => LocUtil.Localize(Field<string>(item, "m_Description"));

        public string? Icon => AssetManager.Instance.LoadSprite(Field<string>(item, "m_Icon") + ".png");

        public RarityData? Rarity =>
            Field<string>(item, "m_RarityID") is { Length: > 0 } id ? RarityDB.Get(id) : null;
    }

    extension(RarityData rarity)
    {
        public string? Icon => AssetManager.Instance.LoadSprite("Items/Frames/" + Field<string>(rarity, "m_Icon") + ".png");
    }

    extension(ItemSetData set)
    {
        // Parallel to Quantity and m_Chance: index i is one entry in all three. Quantity must be
        // at least as long as this list, while a missing chance counts as certain.
        public List<string> ItemId => Field<List<string>>(set, "m_ItemID");

        public List<int> Quantity => Field<List<int>>(set, "m_Quantity");

        public bool HasInfo => Field<string>(set, "m_InfoRef").Length > 0;

        public ItemData? InfoRef => ItemDB.Get(Field<string>(set, "m_InfoRef"));

        // Rolls the set's contents and adds them to the container, summing with amounts already
        // there. Entries with a chance of 1 or more, or with none given, always come; those below
        // 1 share one roll that picks at most one of them.
        public void Flatten(Dictionary<string, int> container, bool recursive)
        {
            List<string> ids = set.ItemId;
            List<int> quantities = set.Quantity;
            List<float> chances = Field<List<float>>(set, "m_Chance");
            float sum = 0f;
            var picks = new List<(int index, float cumulative)>();
            for (int i = 0; i < ids.Count; i++)
            {
                if (i < chances.Count && chances[i] < 1f)
                {
                    // Stores running totals as upper bounds: chances 0.2 and 0.3 become 0.2 and
                    // 0.5.
                    sum += chances[i];
                    picks.Add((i, sum));
                }
                else if (recursive && ItemSetDB.TryGet(ids[i], out ItemSetData? nested))
                    nested.Flatten(container, true);
                else
                    container[ids[i]] = container.GetValueOrDefault(ids[i]) + quantities[i];
            }
            if (sum <= 0f)
                return;
            float r = Rng.Shared.Value;
            // A guaranteed set stretches the bounds so that the last reaches 1: 0.2 and 0.5 become
            // 0.4 and 1. A roll of 0.7 then picks the second entry; unscaled, it picks nothing.
            float scale = Field<bool>(set, "m_GuaranteedItem") ? 1f / sum : 1f;
            foreach ((int index, float cumulative) in picks)
            {
                if (cumulative * scale <= r)
                    continue;
                if (ItemSetDB.TryGet(ids[index], out ItemSetData? nested))
                    nested.Flatten(container, true);
                else
                    container[ids[index]] = container.GetValueOrDefault(ids[index]) + quantities[index];
                return;
            }
        }
    }

    extension(EquipmentData equipment)
    {
        public string Title => ItemDB.TryGet(equipment.ID, out ItemData? item) ? item.Title : "";

        // The level is appended to the row's prefix, so each level has its own id: prefix P at
        // level 3 gives P3. ConfirmDismantlePopupMenu looks the result up in ItemSetDB.
        public string GetBreakdownID(int level) =>
            Field<string>(equipment, "m_Breakdown") + level.ToString(CultureInfo.InvariantCulture);
    }

    extension(CurrencyEventData row)
    {
        public string CurrencyID => Field<string>(row, "m_CurrencyID");
    }
}

namespace Core.UI
{
    // Shows an item's icon and the player's amount of it.
    public class InventoryReadoutEntry : Behaviour
    {
        protected Text? m_CountText;
        protected Image? m_ItemIcon;
        protected MovraButton? m_MovraButton;
        private string? m_ItemID;

        public string? ItemID => m_ItemID;

        /// <summary>
        /// Takes a snapshot of the amount; call it again after the inventory changes. An id without
        /// an item clears the icon.
        /// </summary>
        public void Init(string itemID)
        {
            m_ItemID = itemID;
            if (m_ItemIcon != null)
                m_ItemIcon.Sprite = ItemDB.TryGet(itemID, out ItemData? item) ? item.Icon : null;
            if (m_CountText != null)
                m_CountText.Content = PlayerProfile.Instance.ItemCount(itemID).ToString(CultureInfo.InvariantCulture);
        }

        public static InventoryReadoutEntry Create(Transform parent, string name, Vector2 position)
        {
            RectTransform rt = MenuStyle.NewRect(name, parent, position, new Vector2(230f, 76f));
            var face = rt.SceneObject.AddComponent<Image>();
            face.Color = MenuStyle.PanelFill;
            // Half the height of 76, which makes the ends round.
            face.CornerRadius = 38f;
            var entry = rt.SceneObject.AddComponent<InventoryReadoutEntry>();
            entry.m_ItemIcon = MenuStyle.NewRect("Icon", rt, new Vector2(-78f, 0f), new Vector2(60f, 60f)).SceneObject.AddComponent<Image>();
            // Lets the pointer pass to the face behind it, which shares its object with the
            // button.
            entry.m_ItemIcon.RaycastTarget = false;
            entry.m_CountText = MenuStyle.Label(rt, "Count", "0", 36, new Vector2(28f, 0f), new Vector2(150f, 60f), TextAnchor.MiddleRight);
            entry.m_MovraButton = rt.SceneObject.AddComponent<MovraButton>();
            return entry;
        }
    }

    public sealed class EquipmentMenu : FullscreenMenu<NullMenuData>
    {
        protected override void OnOpen(NullMenuData? data) { }
    }

    public sealed class EquipmentPopupMenu : PopupMenu<NullMenuData>
    {
        protected override bool CloseOnBackgroundClicked() => true;

        protected override void OnOpen(NullMenuData? data) { }
    }

    public sealed class TalentMenu : FullscreenMenu<NullMenuData>
    {
        protected override void OnOpen(NullMenuData? data) { }
    }

    public sealed class SettingsMenu : PopupMenu<NullMenuData>
    {
        protected override bool CloseOnBackgroundClicked() => true;

        protected override void OnOpen(NullMenuData? data) { }
    }
}
