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

    public class GeneratorManager : BaseComponent<GeneratorManager>
    {
        public GeneratorInstance GetGenerator(string id) => new(id);

        public class GeneratorInstance
        {
            public GeneratorInstance(string id) => Data = GeneratorDB.TryGet(id, out GeneratorData? row) ? row : null;

            public GeneratorData? Data { get; }

            public double MinutesLeft() => 0;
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

public static class StubsD
{
    extension(CriteriaDB)
    {
        public static bool CheckCriteria(string id, string[] args) => CriteriaDB.Get(id) != null;
    }

    extension(TaskData task)
    {
        public void Register(string instanceID)
        {
        }

        public void Remove(string instanceID)
        {
        }
    }

    extension(GeneratorData data)
    {
        public int Max => 0;

        public string ItemID => "";

        public float Delay => 1;
    }

}
