using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Data;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The account's wallet and record. Every grant and cost of the meta-game names an id, and the id's
// table decides what it is: an item set (expanded), a thing another table owns (characters,
// equipment), a countable item, a tracker item, or otherwise a flag key. A cost that cannot be paid
// changes nothing: RemoveItem checks CanAfford first. OnInventoryChanged handlers run inside the
// grant or removal that raised them.
public class PlayerProfile : BaseComponent<PlayerProfile>, IAccountComponent
{
    private const string USER_ID_PREF = "m_UserID";

    [JsonProperty] private string? m_UserID;
    [JsonProperty] private Dictionary<string, int> m_Inventory = new(StringComparer.Ordinal);
    [JsonProperty] private List<string> m_UncollectedMail = new();
    // A new account has never logged in, so its first hub entry counts as its first day.
    [JsonProperty] private DateTime m_LastLogin = DateTime.MinValue;
    [JsonProperty] private Dictionary<string, int> m_FarthestProgresses = new(StringComparer.Ordinal);
    // Every mail occurrence (a mail on one day or week) ever delivered: each arrives once, however
    // the clock moves.
    [JsonProperty] private HashSet<string> m_DeliveredMail = new(StringComparer.Ordinal);

    // The login of a fresh device and the load that then finds no copy both ask for an account;
    // only the first grants the starting inventory and the install date.
    private bool m_CreatedThisRun;

    static PlayerProfile() => EngineHost.AddResetHook(static () => OnInventoryChanged = null);

    public static event Action? OnInventoryChanged;

    public bool IsDirty { get; set; }

    public bool IsGroupSave => false;

    public bool TriggerServerSave => true;

    public string? UserId
    {
        get
        {
            if (string.IsNullOrEmpty(m_UserID))
                CreateAccount(false);
            return m_UserID;
        }
    }

    internal DateTime LastLogin => m_LastLogin;

    // A returning device logs in with its stored id before any account document is read.
    public override void OnCreate()
    {
        base.OnCreate();
        m_UserID = Prefs.HasKey(USER_ID_PREF) ? Prefs.GetString(USER_ID_PREF, "") : null;
    }

    public void CreateAccount(bool force)
    {
        if (string.IsNullOrEmpty(m_UserID) || force)
        {
            string? platformId = DalvexManager.Instance.UserInfo?.UserId;
            if (string.IsNullOrEmpty(platformId))
            {
                // An empty id is no id: an account made with it would be made again at every read.
                DebugUtil.Error("[PlayerProfile] No publisher user id yet; the account is not created");
                return;
            }
            m_UserID = platformId;
            if (!m_CreatedThisRun)
            {
                m_CreatedThisRun = true;
                foreach (StartingInventoryData row in StartingInventoryDB.GetValues())
                {
                    if (row != null)
                        AddItem(row.ID, row.Quantity);
                }
                AnalyticsManager.Instance.AddToPropertyValue("InstallDate", DateManager.Instance.Now.Ticks);
            }
        }
        else
        {
            DebugUtil.Error("[PlayerProfile] Cant create a new account when one exists");
        }
        Prefs.SetString(USER_ID_PREF, m_UserID);
        IsDirty = true;
    }

    /// <summary>Grants <paramref name="count"/> of <paramref name="id"/>; an item set answers what it expanded to.</summary>
    public Dictionary<string, int> AddItem(string id, int count)
    {
        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        // Rows say "no reward" with an empty id; it must not become a key.
        if (string.IsNullOrEmpty(id))
            return items;
        if (ItemSetDB.TryGet(id, out ItemSetData? set))
        {
            // A set is expanded once whatever the count: the data that grants sets passes 1.
            set.Flatten(items, true);
            foreach (KeyValuePair<string, int> entry in items)
                AddItem(entry.Key, entry.Value);
            return items;
        }
        foreach ((Type table, Type _) in TableRegistry.Tables)
        {
            if (!typeof(IItemDB).IsAssignableFrom(table) || !DBManager.TryGet(table, out DBBase? db) || !EngineObject.Alive(db))
                continue;
            if (((IItemDB)db!).CheckItemDerivedDBs(id, count, items))
                return items;
        }
        if (ItemDB.TryGet(id, out _))
            AddCount(id, count);
        else if (TrackableDB.TryGet(id, out TrackableData? tracker))
            TrackableManager.Instance.AddToTrackers(tracker.TrackingID, count);
        else
            AddKey(id);
        return items;
    }

    public void AddKey(string id)
    {
        if (m_Inventory.ContainsKey(id))
            return;
        m_Inventory.Add(id, 1);
        IsDirty = true;
        ChatManager.Instance.CheckForNewUnlocks();
    }

    /// <summary>Takes a cost; false, with nothing taken, when it cannot be paid.</summary>
    public bool RemoveItem(string id, int count)
    {
        if (!CanAfford(id, count))
            return false;
        if (ItemSetDB.TryGet(id, out ItemSetData? set))
        {
            var items = new Dictionary<string, int>(StringComparer.Ordinal);
            set.Flatten(items, true);
            // Rows of one item add up: the whole flattened cost must be payable before any of it is taken.
            if (!CanAfford(items))
                return false;
            bool all = true;
            foreach (KeyValuePair<string, int> entry in items)
                all &= RemoveItem(entry.Key, entry.Value);
            return all;
        }
        if (ItemDB.TryGet(id, out _))
            return RemoveCount(id, count);
        // Keys and other ids are conditions, never spent.
        return true;
    }

    public bool CanAfford(string id, int quantity) => CanAfford(id, quantity, new ItemSetWalk("[PlayerProfile] CanAfford"));

    public bool CanAfford(Dictionary<string, int> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        foreach (KeyValuePair<string, int> entry in items)
        {
            if (!CanAfford(entry.Key, entry.Value))
                return false;
        }
        return true;
    }

    public bool CanAfford(ItemSetData set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var walk = new ItemSetWalk("[PlayerProfile] CanAfford");
        if (!walk.Enter(set.ID))
            return true;
        for (int i = 0; i < set.ItemId.Count; i++)
        {
            if (!CanAfford(set.ItemId[i], set.QuantityAt(i), walk))
                return false;
        }
        return true;
    }

    // Every row of a set counts, chance rows included, each times the asked quantity. A branch cut
    // by the walk (a set inside itself) asks nothing; a walk over its budget cannot be paid.
    private bool CanAfford(string id, long quantity, ItemSetWalk walk)
    {
        if (!walk.Row())
            return false;
        if (ItemSetDB.TryGet(id, out ItemSetData? set))
        {
            if (!walk.Enter(id))
                return true;
            try
            {
                for (int i = 0; i < set.ItemId.Count; i++)
                {
                    if (!CanAfford(set.ItemId[i], quantity * set.QuantityAt(i), walk))
                        return false;
                }
                return true;
            }
            finally
            {
                walk.Leave();
            }
        }
        if (ItemDB.TryGet(id, out _))
            return m_Inventory.TryGetValue(id, out int held) && held >= quantity;
        // A key is owned or not, whatever the quantity.
        return HasRequiredItem(id);
    }

    public bool HasRequiredItem(string id) => m_Inventory.TryGetValue(id, out int held) && held > 0;

    public int ItemCount(string id) => m_Inventory.TryGetValue(id, out int held) ? held : 0;

    public int GetFarthestProgressForStage(string id) => m_FarthestProgresses.TryGetValue(id, out int progress) ? progress : 0;

    public void SetProgress(string id, int progress)
    {
        if (progress <= GetFarthestProgressForStage(id))
            return;
        m_FarthestProgresses[id] = progress;
        IsDirty = true;
    }

    // Only a date after the last login counts: a clock set back and forward again gives no new day.
    public void CheckNewDay()
    {
        DateTime now = DateManager.Instance.Now;
        if (now.Date <= m_LastLogin.Date)
            return;
        m_LastLogin = now;
        // The constant names a trackable row; the tasks count on the row's tracking id.
        string loginTracker = StaticDB.LogInTrackerID;
        if (TrackableDB.TryGet(loginTracker, out TrackableData? row))
            loginTracker = row.TrackingID;
        TrackableManager.Instance.AddToTrackers(loginTracker, 1);
        IsDirty = true;
    }

    public void AddMail(string id)
    {
        m_UncollectedMail.Add(id);
        IsDirty = true;
    }

    // True the first time an occurrence is named, and never again.
    public bool MarkMailDelivered(string occurrenceID)
    {
        if (!m_DeliveredMail.Add(occurrenceID))
            return false;
        IsDirty = true;
        return true;
    }

    public void RemoveMail(string id)
    {
        if (m_UncollectedMail.Remove(id))
            IsDirty = true;
    }

    public List<MailData> GetMail()
    {
        var mail = new List<MailData>(m_UncollectedMail.Count);
        foreach (string id in m_UncollectedMail)
        {
            if (MailDB.TryGet(id, out MailData? row))
                mail.Add(row);
        }
        return mail;
    }

    public int MailCount => m_UncollectedMail.Count;

    /// <summary>Fills this profile from its document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        // Parsed whole first, so a broken document leaves the profile as it was.
        JToken.Parse(data);
        JsonDocuments.Populate(data, this);
        // A document may null a member; the rules read that as empty.
        m_Inventory ??= new Dictionary<string, int>(StringComparer.Ordinal);
        m_UncollectedMail ??= new List<string>();
        m_FarthestProgresses ??= new Dictionary<string, int>(StringComparer.Ordinal);
        m_DeliveredMail ??= new HashSet<string>(StringComparer.Ordinal);
        // dirty, so the next save sends the mended counts
        if (ClampNegative(m_Inventory, "count") | ClampNegative(m_FarthestProgresses, "progress"))
            IsDirty = true;
    }

    // No rule makes a count negative; one read from a save would show and be spent as such.
    private static bool ClampNegative(Dictionary<string, int> values, string what)
    {
        bool clamped = false;
        foreach (KeyValuePair<string, int> entry in values.ToList())
        {
            if (entry.Value >= 0)
                continue;
            Log.Error("[PlayerProfile] Saved " + what + " of " + entry.Key + " is " + entry.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; set to 0");
            values[entry.Key] = 0;
            clamped = true;
        }
        return clamped;
    }

    public void FinishLoad()
    {
        if (string.IsNullOrEmpty(m_UserID))
            CreateAccount(false);
    }

    private void AddCount(string id, int count)
    {
        m_Inventory.TryGetValue(id, out int held);
        m_Inventory[id] = held;
        if (count <= 0)
            return;
        m_Inventory[id] = ItemSetData.SaturatingAdd(held, count);
        LogChange(id, "+", count);
        OnInventoryChanged?.Invoke();
        IsDirty = true;
    }

    // Every change of a counted item is logged, so a wallet can be rebuilt from a run's log.
    private void LogChange(string id, string sign, int count) =>
        Log.Info("[PlayerProfile] " + id + " " + sign + count.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " (now " + m_Inventory[id].ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");

    private bool RemoveCount(string id, int count)
    {
        if (count <= 0 || !m_Inventory.TryGetValue(id, out int held) || held < count)
            return false;
        m_Inventory[id] = held - count;
        LogChange(id, "-", count);
        OnInventoryChanged?.Invoke();
        IsDirty = true;
        return true;
    }
}
