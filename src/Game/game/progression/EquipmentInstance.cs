using System.Globalization;
using Brackwater.Managers;
using Data;
using Engine.Scenes;
using Newtonsoft.Json;

// One owned piece. Only the ids and the level are saved; the row is found again on first use,
// also after the table it came from was rebuilt.
public class EquipmentInstance
{
    private const int DefaultMaxLevel = 10;

    [JsonProperty] protected string m_InstanceID = "";
    [JsonProperty] protected string m_EquipmentID = "";
    [JsonProperty] protected int m_Level = 1;
    private EquipmentData? m_Data;
    private EquipmentDB? m_DataTable;

    public string InstanceID => m_InstanceID;

    public string EquipmentID => m_EquipmentID;

    public int Level => m_Level;

    // Kept once found; found again when the table has been rebuilt since (a data update).
    public EquipmentData? Data
    {
        get
        {
            DBManager.TryGet(out EquipmentDB? table);
            if (!EngineObject.Alive(m_Data) || !ReferenceEquals(table, m_DataTable))
            {
                m_DataTable = table;
                m_Data = table != null && table.TryGetValue(m_EquipmentID, out EquipmentData? row) ? row : null;
            }
            return m_Data;
        }
    }

    // The cap comes from the rarity's constant; a rarity without one caps at 10.
    public int MaxLevel
    {
        get
        {
            EquipmentData? data = Data;
            if (data == null)
                return DefaultMaxLevel;
            string id = string.Format(CultureInfo.InvariantCulture, "{0}EquipmentMaxLevel", data.Rarity);
            return StaticDB.GetInt(id, DefaultMaxLevel);
        }
    }

    public void Init(string equipmentID, int level, string instanceID)
    {
        m_EquipmentID = equipmentID;
        m_Level = level;
        m_InstanceID = instanceID;
        m_Data = null;
        m_DataTable = null;
        _ = Data;
    }

    public bool CanUpgrade()
    {
        if (m_Level >= MaxLevel)
            return false;
        EquipmentData? data = Data;
        return data != null && PlayerProfile.Instance.CanAfford(data.GetUpgradeID(m_Level), 1);
    }

    public void Upgrade()
    {
        if (!CanUpgrade())
            return;
        EquipmentData data = Data!;
        PlayerProfile.Instance.RemoveItem(data.GetUpgradeID(m_Level), 1);
        m_Level++;
        if (TrackableDB.TryGet(StaticDB.UpgradeEquipmentTrackableID, out TrackableData? tracker))
        {
            TrackableManager.Instance.AddToTrackers(tracker.TrackingID, 1);
            TrackableManager.Instance.AddToTrackers(
                string.Format(CultureInfo.InvariantCulture, "{0}_{1}", tracker.TrackingID, data.EquipType), 1);
        }
        EquipmentManager.Instance.IsDirty = true;
    }
}
