using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// Resources that refill over time, also while the game is closed. Each generator row has one
// instance, held here and nowhere else; the load's catch-up, the per-frame countdown (Chrono's
// normal list, unscaled real time) and every reader work on that one object, so the saved
// LastCollectedTime is the one they advance. A saved generator whose row is gone stays in the
// save but is never started.
public partial class GeneratorManager : BaseComponent<GeneratorManager>, IAccountComponent
{
    [JsonProperty]
    private Dictionary<string, GeneratorInstance> m_Generators = new(StringComparer.Ordinal);

    public bool IsDirty { get; set; }

    // Inside "GroupKeys"; its changes ride on the next server save another component triggers.
    public bool IsGroupSave => true;

    public bool TriggerServerSave => false;

    /// <summary>The generator's one instance; an unknown ID gets one collected now, neither started nor saved as a change.</summary>
    public GeneratorInstance GetGenerator(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!m_Generators.TryGetValue(id, out GeneratorInstance? instance))
        {
            instance = new GeneratorInstance(id, DateManager.Instance.Now.Ticks);
            m_Generators[id] = instance;
        }
        return instance;
    }

    /// <summary>Fills the instances from the document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string json)
    {
        JToken.Parse(json);
        JsonDocuments.Populate(json, this);
        m_Generators ??= new Dictionary<string, GeneratorInstance>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, GeneratorInstance> entry in m_Generators.ToList())
        {
            if (entry.Value == null || entry.Value.GeneratorID == null)
                m_Generators.Remove(entry.Key);
        }
    }

    public void FinishLoad()
    {
        long now = DateManager.Instance.Now.Ticks;
        foreach (GeneratorData row in GeneratorDB.GetValues())
        {
            if (row == null || m_Generators.ContainsKey(row.ID))
                continue;
            m_Generators[row.ID] = new GeneratorInstance(row.ID, now);
            IsDirty = true;
        }
        foreach (GeneratorInstance instance in m_Generators.Values.ToList())
            instance.Start();
    }
}
