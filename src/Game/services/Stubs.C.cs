// temporary: replaced at merge
using Brackwater.Components;
using Engine.Services;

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
    public class DalvexManager : BaseComponent<DalvexManager>
    {
        public PublisherLoginInfo? UserInfo => EngineServices.Platform.LoginInfo;
    }

    public class AnalyticsManager : BaseComponent<AnalyticsManager>
    {
    }

    public class ChatManager : BaseComponent<ChatManager>
    {
        public void CheckForNewUnlocks()
        {
        }
    }
}
