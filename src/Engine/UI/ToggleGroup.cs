namespace Engine.UI;

/// <summary>At most one toggle on; unless <see cref="AllowSwitchOff"/>, exactly one once any is on.</summary>
public class ToggleGroup : UIBehaviour
{
    [NonSerialized] readonly List<Toggle> m_Toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    internal void RegisterToggle(Toggle t)
    {
        if (!m_Toggles.Contains(t)) m_Toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => m_Toggles.Remove(t);

    /// <summary>Switches every other toggle off (their listeners run when <paramref name="notify"/>).</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        for (int i = 0; i < m_Toggles.Count; i++)
        {
            var t = m_Toggles[i];
            if (ReferenceEquals(t, toggle) || !t.IsOn) continue;
            if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < m_Toggles.Count; i++)
            if (m_Toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The toggles that are on, into <paramref name="results"/> (cleared first).</summary>
    public void ActiveToggles(List<Toggle> results)
    {
        results.Clear();
        for (int i = 0; i < m_Toggles.Count; i++)
            if (m_Toggles[i].IsOn) results.Add(m_Toggles[i]);
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            for (int i = 0; i < m_Toggles.Count; i++)
                if (notify) m_Toggles[i].IsOn = false; else m_Toggles[i].SetIsOnWithoutNotify(false);
        }
        finally { AllowSwitchOff = old; }
    }
}
