using Brackwater.Components;
using Brackwater.Interfaces;
using Engine;
using Engine.Json;
using Engine.Randomness;
using Newtonsoft.Json;

namespace Core.UI;

// The account's breadcrumbs (the hub's red dots): tag hash -> sub-tag hashes, without duplicates,
// in the order added; a tag may be present with no sub-tags. Tags and sub-tags are kept only as
// their stable hashes, which the saved account holds, so the hash must never change. Every add,
// and every remove of a present tag, marks the component dirty and raises OnCrumbsChanged
// synchronously, even when nothing changed. Group-saved, and never asks for a server save itself.
public sealed class BreadcrumbManager : BaseComponent<BreadcrumbManager>, IAccountComponent
{
    [JsonProperty]
    private Dictionary<int, List<int>> m_Breadcrumbs = new();

    static BreadcrumbManager() => EngineHost.AddResetHook(static () => OnCrumbsChanged = null);

    public static event Action? OnCrumbsChanged;

    public bool IsDirty { get; set; }

    public bool TriggerServerSave => false;

    public bool IsGroupSave => true;

    public IReadOnlyDictionary<int, List<int>> Breadcrumbs => m_Breadcrumbs;

    public static int Hash(string? text) => StableHash.Compute(text);

    public void AddBreadcrumb(string tag, string? subTag = null)
    {
        int key = Hash(tag);
        if (!m_Breadcrumbs.TryGetValue(key, out List<int>? subTags))
        {
            subTags = new List<int>();
            m_Breadcrumbs.Add(key, subTags);
        }
        if (!string.IsNullOrEmpty(subTag))
        {
            int sub = Hash(subTag);
            if (!subTags.Contains(sub))
                subTags.Add(sub);
        }
        Changed();
    }

    public void RemoveTag(string tag, string? subTag = null)
    {
        int key = Hash(tag);
        if (!m_Breadcrumbs.TryGetValue(key, out List<int>? subTags))
            return;
        if (string.IsNullOrEmpty(subTag))
            m_Breadcrumbs.Remove(key);
        else
            subTags.Remove(Hash(subTag));
        Changed();
    }

    public bool BreadcrumbIsActive(int tag, string? subTag = null)
    {
        if (!m_Breadcrumbs.TryGetValue(tag, out List<int>? subTags))
            return false;
        return string.IsNullOrEmpty(subTag) || subTags.Contains(Hash(subTag));
    }

    // A saved document that cannot be read is logged and leaves no breadcrumbs.
    public void Load(string data)
    {
        m_Breadcrumbs = new();
        if (string.IsNullOrEmpty(data) || !JsonDocuments.TryPopulate(data, this, nameof(BreadcrumbManager)) || m_Breadcrumbs == null)
        {
            m_Breadcrumbs = new();
            return;
        }
        foreach (int key in m_Breadcrumbs.Keys.ToList())
        {
            List<int>? subTags = m_Breadcrumbs[key];
            if (subTags == null)
                m_Breadcrumbs[key] = new List<int>();
            else if (subTags.Count != subTags.Distinct().Count())
                m_Breadcrumbs[key] = subTags.Distinct().ToList();
        }
    }

    public void FinishLoad()
    {
    }

    private void Changed()
    {
        OnCrumbsChanged?.Invoke();
        IsDirty = true;
    }
}
