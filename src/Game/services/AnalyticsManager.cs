using Brackwater.Components;
using Brackwater.Interfaces;
using Engine.Json;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Brackwater.Managers;

// Fans the game's events out to the registered analytics modules, in registration order and
// inside the reporter's call; with no module registered an event is dropped. Also keeps, in the
// account, the counters live content reads: named properties that only ever grow and the number
// of purchases per shop row.
public class AnalyticsManager : BaseComponent<AnalyticsManager>, IAccountComponent
{
    public enum AnalyticType
    {
        levelStart,
        levelComplete,
        levelFail,
        levelQuit,
        tutorialStart,
        tutorialComplete,
        itemSpent,
        cutsceneStart,
        cutsceneEnd,
        stageComplete,
    }

    public const string INSTALL_DATE = "InstallDate";

    [JsonProperty] private Dictionary<string, double>? m_Properties = new(StringComparer.Ordinal);
    [JsonProperty] private Dictionary<string, int>? m_PurchaseLogs = new(StringComparer.Ordinal);

    private readonly List<IAnalyticModule> m_Modules = new();

    public bool IsDirty { get; set; }

    public bool IsGroupSave => true;

    public bool TriggerServerSave => true;

    public IReadOnlyList<IAnalyticModule> Modules => m_Modules;

    public void RegisterNewModule(IAnalyticModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        foreach (IAnalyticModule registered in m_Modules)
        {
            if (ReferenceEquals(registered, module))
                return;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[AnalyticsManager] adding module {0}", module.GetType().Name));
        module.Init();
        m_Modules.Add(module);
    }

    public void ReportEvent(AnalyticType eventType, object[] args)
    {
        for (int i = 0; i < m_Modules.Count; i++)
            m_Modules[i].ReportEvent(eventType, args);
    }

    public double GetPropertyValue(string id) =>
        m_Properties != null && m_Properties.TryGetValue(id, out double value) ? value : 0d;

    public void AddToPropertyValue(string id, double value)
    {
        m_Properties ??= new Dictionary<string, double>(StringComparer.Ordinal);
        m_Properties[id] = GetPropertyValue(id) + value;
        IsDirty = true;
    }

    public void AddPurchase(string id)
    {
        m_PurchaseLogs ??= new Dictionary<string, int>(StringComparer.Ordinal);
        m_PurchaseLogs[id] = GetPurchaseCount(id) + 1;
        IsDirty = true;
    }

    public int GetPurchaseCount(string id) =>
        m_PurchaseLogs != null && m_PurchaseLogs.TryGetValue(id, out int count) ? count : 0;

    // Not marked dirty on purpose: the removal reaches the saved copies with the next save of any
    // component.
    public void ClearPurchasesOfID(string id) => m_PurchaseLogs?.Remove(id);

    /// <summary>Fills the counters from their document; throws <see cref="JsonException"/>, changing nothing, when it is not JSON.</summary>
    public void Load(string data)
    {
        JToken.Parse(data);
        JsonDocuments.Populate(data, this);
    }

    public void FinishLoad()
    {
    }
}
