// A tap event: its first task's tracker counts strength x taps; each tap phase spends the
// strength's worth of the energy item once, and another item converts into energy.
public class ClickEventData : TaskEventData
{
    protected string m_EnergyID = "";
    protected string m_ClaimEnergyID = "";
    protected string m_IdleAnimationID = "";
    protected List<string> m_ActiveAnimationIDs = new();
    protected string m_OssaID = "";

    public string EnergyId => m_EnergyID;

    public string ClaimEnergyID => m_ClaimEnergyID;

    public string IdleAnimationID => m_IdleAnimationID;

    /// <summary>The tap animation of a milestone level; null beyond the list.</summary>
    public string? ActiveAnimationID(int index) =>
        m_ActiveAnimationIDs != null && index >= 0 && index < m_ActiveAnimationIDs.Count ? m_ActiveAnimationIDs[index] : null;

    public string RawOssa => m_OssaID;

    public string Ossa => m_OssaID + ".kast";
}
