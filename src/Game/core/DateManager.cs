using Brackwater.Components;
using Brackwater.Managers;
using Engine.Timing;

namespace Core;

// The meta-game's notion of now: the backend's time at the last answer plus the real time
// elapsed since (unscaled, unaffected by the time scale). The stamp is taken when an answer
// is stored, not when the request leaves, so Now runs on continuously across a slow answer.
public sealed class DateManager : BaseComponent<DateManager>
{
    private double m_LastStartupTime;

    public bool IsDirty { get; set; }

    public DateTime Now =>
        PlayfabManager.Instance.CurrentTime.AddSeconds(Time.RealtimeAsDouble - m_LastStartupTime);

    // The new-day check sees the previous answer plus the time since.
    public void GetServerTime()
    {
        PlayfabManager.Instance.GetTime();
        PlayerProfile.Instance.CheckNewDay();
    }

    internal void OnServerTimeStored() => m_LastStartupTime = Time.RealtimeAsDouble;
}
