using Brackwater.Components;

namespace Brackwater.Managers;

// The missions in their slots; only what the notifications read is here, the rest is completed later.
public class MissionManager : BaseComponent<MissionManager>
{
    public Dictionary<string, MissionInstance> ActiveMissions { get; } = new(StringComparer.Ordinal);

    public class MissionInstance
    {
        public TimeSpan TimeLeft() => TimeSpan.Zero;

        public bool IsComplete() => true;
    }
}
