// temporary: replaced at merge
using Brackwater.Managers;

namespace Brackwater.Interfaces
{
    /// <summary>
    /// ProfileManager's Init only starts its Load task, so IsLoading, not the return of Init, tells
    /// when a component is ready.
    /// </summary>
    public interface ILoadingComponent : IBrackwaterComponent
    {
        LoadingStages LoadingStage { get; }

        bool IsLoading { get; }

        void Init();
    }
}

namespace Brackwater.Managers
{
    public enum LoadingStages
    {
        GameStart = 0,
        GetAccount = 1,
        StartDataDependantManagers = 2,
        Hotfix = 3,
    }

    public static class PlayerProfileStubB
    {
        extension(PlayerProfile profile)
        {
            // Falls back to an empty string while no user info exists, so callers get no null.
            public string UserId => DalvexManager.Instance.UserInfo?.UserId ?? "";

            public void CreateAccount(bool force)
            {
            }
        }
    }
}
