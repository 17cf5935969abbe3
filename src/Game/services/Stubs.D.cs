// temporary: replaced at merge
using Brackwater.Components;
using Brackwater.Managers;

namespace Brackwater.Managers
{
    public class BreadcrumbManager : BaseComponent<BreadcrumbManager>
    {
        public void AddBreadcrumb(string tag, string subTag)
        {
        }
    }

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
