/*
 * Tracks equipment in two linked maps: pieces by instance id, and for each character the instance
 * id worn per equipment type. AddEquipment creates pieces and hands each new id to the profile and
 * the breadcrumbs. SetEquipment and RemoveEquipment change the slots and the worn list together,
 * which lets IsEquipped answer without walking the slots. FinishLoad must follow Load, because it
 * derives the worn list from the slot maps that Load has cleaned.
 */
using System.Globalization;
using Brackwater.Components;
using Brackwater.Interfaces;
using Core.UI;
using Engine.Json;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The owned equipment pieces and what each character wears, one piece per slot. New instance
// ids are the equipment id plus a counter that restarts at 0 each run, skipping ids already
// owned. The worn list mirrors the slot maps (a piece worn by two characters is in it twice)
// and is rebuilt from them at load. Removing a piece also takes it out of every slot, so a later
// piece that reuses its id is never found worn.
public class EquipmentManager : BaseComponent<EquipmentManager>, IAccountComponent
{
    public const string BreadcrumbTag = "Equipment";

    [JsonProperty]
    private Dictionary<string, EquipmentInstance> m_EquipmentPieces = new(StringComparer.Ordinal);

    /// <summary>
    /// The outer key is the character id; a null or empty value marks an empty slot.
    /// </summary>
    [JsonProperty]
    private Dictionary<string, Dictionary<EquipmentType, string?>> m_EquippedPieces = new(StringComparer.Ordinal);

    [JsonProperty]
    private List<string?> m_EquippedList = new();

    private int m_EquipmentCount;

    public Dictionary<string, EquipmentInstance> EquipmentPieces => m_EquipmentPieces;

    /// <summary>
    /// Hands out the live map, as EquipmentPieces does, so a change made through it bypasses both
    /// the worn list and IsDirty.
    /// </summary>
    public Dictionary<string, Dictionary<EquipmentType, string?>> EquippedPieces => m_EquippedPieces;

    public bool IsDirty { get; set; }

    public bool IsGroupSave => false;

    public bool TriggerServerSave => true;

    public void AddEquipment(string equipmentID, int level, int count)
    {
        ArgumentNullException.ThrowIfNull(equipmentID);
        for (int i = 0; i < count; i++)
        {
            string instanceID;
            // With sword0 and sword1 owned and the counter at 0, two tries fail and the piece
            // becomes sword2. The counter is shared by all equipment ids, so a helmet added next
            // starts at helmet3.
            do
            {
                instanceID = equipmentID + m_EquipmentCount.ToString(CultureInfo.InvariantCulture);
                m_EquipmentCount++;
            }
            while (m_EquipmentPieces.ContainsKey(instanceID));

            var piece = new EquipmentInstance();
            piece.Init(equipmentID, level, instanceID);
            m_EquipmentPieces[instanceID] = piece;
            PlayerProfile.Instance.AddKey(instanceID);
            BreadcrumbManager.Instance.AddBreadcrumb(BreadcrumbTag, instanceID);
        }
        // Set even when count is zero or less and nothing was added.
        IsDirty = true;
    }

    public void RemoveEquipment(string instanceID)
    {
        if (instanceID != null && m_EquipmentPieces.Remove(instanceID))
        {
            foreach (Dictionary<EquipmentType, string?> slots in m_EquippedPieces.Values)
            {
                // Walks a copy, since the loop writes to the map it reads. The slot keeps its key
                // and gets an empty text.
                foreach (KeyValuePair<EquipmentType, string?> slot in slots.ToList())
                {
                    if (string.Equals(slot.Value, instanceID, StringComparison.Ordinal))
                        slots[slot.Key] = "";
                }
            }
            // RemoveAll, not Remove, because a piece worn by two characters is listed twice.
            m_EquippedList.RemoveAll(id => string.Equals(id, instanceID, StringComparison.Ordinal));
        }
        else
        {
            Log.Error("Cant remove equipment " + instanceID + " because you dont own any");
        }
        // Reached for a null or unknown id too, so a failed removal also asks for a save.
        IsDirty = true;
    }

    /// <summary>Puts a piece into a character's slot; an empty id unequips. Other characters keep what they wear.</summary>
    public void SetEquipment(string characterID, EquipmentType type, string? instanceID)
    {
        ArgumentNullException.ThrowIfNull(characterID);
        if (!m_EquippedPieces.TryGetValue(characterID, out Dictionary<EquipmentType, string?>? slots) || slots == null)
        {
            slots = new Dictionary<EquipmentType, string?>();
            m_EquippedPieces[characterID] = slots;
        }
        // Takes out a single entry, so a piece that another character still wears stays listed and
        // IsEquipped stays true for it.
        if (slots.TryGetValue(type, out string? previous) && !string.IsNullOrEmpty(previous))
            m_EquippedList.Remove(previous);
        slots[type] = instanceID;
        m_EquippedList.Add(instanceID);
        IsDirty = true;
    }

    public bool IsEquipped(string instanceID) => m_EquippedList.Contains(instanceID);

    public List<EquipmentInstance> GetEquippedInstances(string characterID)
    {
        var worn = new List<EquipmentInstance>();
        if (characterID == null || !m_EquippedPieces.TryGetValue(characterID, out Dictionary<EquipmentType, string?>? slots) || slots == null)
            return worn;
        foreach (string? instanceID in slots.Values)
        {
            // A slot can still name a piece that Load dropped; such an id is skipped, so the
            // result may be shorter than the slot map.
            if (!string.IsNullOrEmpty(instanceID) && m_EquipmentPieces.TryGetValue(instanceID, out EquipmentInstance? piece))
                worn.Add(piece);
        }
        return worn;
    }

    public EquipmentInstance? GetEquippedInstance(string characterID, EquipmentType type)
    {
        if (characterID == null
            || !m_EquippedPieces.TryGetValue(characterID, out Dictionary<EquipmentType, string?>? slots) || slots == null
            || !slots.TryGetValue(type, out string? instanceID) || string.IsNullOrEmpty(instanceID))
            return null;
        // Null as well when the slot names a piece that is not owned.
        return m_EquipmentPieces.GetValueOrDefault(instanceID);
    }

    /// <summary>Fills the pieces and slots from the document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        // The result is unused: parsing comes first so that text that is not JSON throws before
        // Populate touches a field.
        JToken.Parse(data);
        JsonDocuments.Populate(data, this);
        // A null in the document can replace a collection, so each is restored before the loops
        // below and later calls use it.
        m_EquipmentPieces ??= new Dictionary<string, EquipmentInstance>(StringComparer.Ordinal);
        m_EquippedPieces ??= new Dictionary<string, Dictionary<EquipmentType, string?>>(StringComparer.Ordinal);
        m_EquippedList ??= new List<string?>();
        // Walks a copy because entries are removed on the way. A piece without an equipment id
        // could never find its table row.
        foreach (KeyValuePair<string, EquipmentInstance> entry in m_EquipmentPieces.ToList())
        {
            if (entry.Value == null || string.IsNullOrEmpty(entry.Value.EquipmentID))
            {
                Log.Error("[EquipmentManager] Saved piece " + entry.Key + " has no equipment id; dropped");
                m_EquipmentPieces.Remove(entry.Key);
            }
        }
        // Null slot maps are dropped so that RemoveEquipment and FinishLoad can walk the values
        // without a null check.
        foreach (KeyValuePair<string, Dictionary<EquipmentType, string?>> entry in m_EquippedPieces.ToList())
        {
            if (entry.Value == null)
                m_EquippedPieces.Remove(entry.Key);
        }
    }

    public void FinishLoad()
    {
        // Populating appends to a list, so the loaded entries may sit behind older ones; clearing
        // first leaves just what the slots say.
        m_EquippedList.Clear();
        foreach (Dictionary<EquipmentType, string?> slots in m_EquippedPieces.Values)
        {
            foreach (string? instanceID in slots.Values)
            {
                if (!string.IsNullOrEmpty(instanceID))
                    m_EquippedList.Add(instanceID);
            }
        }
    }
}
