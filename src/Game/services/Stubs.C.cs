// temporary: replaced at merge
using Brackwater.Components;
using Engine.Services;

namespace Brackwater.Managers
{
    /// <summary>
    /// Accepts purchase clearing and chat unlock checks without changing anything, so both calls
    /// return at once.
    /// </summary>
    public class AnalyticsManager : BaseComponent<AnalyticsManager>
    {
        public void ClearPurchasesOfID(string id)
        {
        }
    }

    public class ChatManager : BaseComponent<ChatManager>
    {
        public void CheckForNewUnlocks()
        {
        }
    }
}
