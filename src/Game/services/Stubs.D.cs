// temporary: replaced at merge
using Brackwater.Components;
using Brackwater.Managers;

namespace Brackwater.Managers
{
    /// <summary>
    /// Starts with no active missions; an instance put into the table reports itself complete with
    /// zero time left.
    /// </summary>
    public class MissionManager : BaseComponent<MissionManager>
    {
        public Dictionary<string, MissionInstance> ActiveMissions { get; } = new(StringComparer.Ordinal);

        public class MissionInstance
        {
            public TimeSpan TimeLeft() => TimeSpan.Zero;

            public bool IsComplete() => true;
        }
    }
}
