// temporary: replaced at merge
using System.Runtime.CompilerServices;
using Brackwater.Components;
using Brackwater.Managers;

namespace Brackwater.Interfaces
{
    public interface IAccountComponent : IBrackwaterComponent
    {
        bool IsDirty { get; set; }

        bool TriggerServerSave { get; }

        bool IsGroupSave { get; }

        void Load(string data);

        void FinishLoad();
    }
}

namespace Brackwater.Managers
{
    public class AnalyticsManager : BaseComponent<AnalyticsManager>
    {
        public void ClearPurchasesOfID(string id)
        {
        }
    }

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
    private static readonly ConditionalWeakTable<PlayerProfile, List<string>> s_Mail = new();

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

    extension(PlayerProfile profile)
    {
        public void AddMail(string id) => s_Mail.GetOrCreateValue(profile).Add(id);

        public int MailCount => s_Mail.TryGetValue(profile, out List<string>? mail) ? mail.Count : 0;

        public bool HasRequiredItem(string id) => false;

        public bool RemoveItem(string id, int count) => false;

        public int ItemCount(string id) => 0;
    }
}
