using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// The owned characters and the party. Characters are only ever added; the party is three ordered
// slots where an empty text marks an empty slot. Saved as its own document.
public class CharacterManager : BaseComponent<CharacterManager>, IAccountComponent
{
    public const int SlotCount = 3;

    [JsonProperty] private Dictionary<string, CharacterInstance>? m_Characters = new(StringComparer.Ordinal);
    [JsonProperty] private List<string>? m_SelectedCharacters = new();

    public bool IsDirty { get; set; }

    public bool IsGroupSave => false;

    public bool TriggerServerSave => true;

    private Dictionary<string, CharacterInstance> Characters => m_Characters ??= new Dictionary<string, CharacterInstance>(StringComparer.Ordinal);

    public CharacterInstance? GetInstance(string id) =>
        id != null && Characters.TryGetValue(id, out CharacterInstance? instance) ? instance : null;

    public void AddCharacter(string id, int level, int tier)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (Characters.ContainsKey(id))
        {
            DebugUtil.Error("Cant add the same character twice");
            return;
        }
        Characters.Add(id, new CharacterInstance(id, level, tier, false));
        IsDirty = true;
    }

    public void GetCharacters(List<CharacterInstance> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (CharacterInstance instance in Characters.Values)
            list.Add(instance);
    }

    public CharacterInstance? GetFirst()
    {
        foreach (CharacterInstance instance in Characters.Values)
            return instance;
        return null;
    }

    public int CharacterIndex(string id)
    {
        if (m_SelectedCharacters == null || string.IsNullOrEmpty(id))
            return -1;
        int count = Math.Min(m_SelectedCharacters.Count, SlotCount);
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(m_SelectedCharacters[i], id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    // An index outside the slots writes nothing, but the call still counts as a party change.
    public void ChangeSelectedCharacter(string id, int index)
    {
        if (index >= 0 && index < SlotCount)
        {
            m_SelectedCharacters ??= new List<string>();
            while (m_SelectedCharacters.Count < SlotCount)
                m_SelectedCharacters.Add("");
            m_SelectedCharacters[index] = id ?? "";
        }
        IsDirty = true;
    }

    public bool SlotEmpty(int index) =>
        m_SelectedCharacters != null && index >= 0 && index < m_SelectedCharacters.Count
        && string.IsNullOrEmpty(m_SelectedCharacters[index]);

    public int SelectedCount()
    {
        if (m_SelectedCharacters == null)
            return 0;
        int count = 0;
        foreach (string id in m_SelectedCharacters)
        {
            if (!string.IsNullOrEmpty(id))
                count++;
        }
        return count;
    }

    /// <summary>Fills the characters and the party from their document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        JToken document = JToken.Parse(data);
        // Populating appends to a list; the saved party replaces the slots instead.
        List<string>? slots = m_SelectedCharacters;
        if (document is JObject saved && saved.ContainsKey("m_SelectedCharacters"))
            m_SelectedCharacters = null;
        try
        {
            JsonDocuments.Populate(data, this);
        }
        catch (JsonException)
        {
            m_SelectedCharacters = slots;
            throw;
        }
    }

    public void FinishLoad()
    {
    }
}
