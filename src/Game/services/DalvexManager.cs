using Brackwater.Components;
using Brackwater.Interfaces;
using Engine.Services;

namespace Brackwater.Managers;

// The bridge to the publisher platform's client (EngineServices.Platform). Its login's user ID
// becomes the player's user ID, so the first loading stage waits for it; an empty ID counts as
// none, since an account keyed by "" would be created again on every read.
public class DalvexManager : BaseComponent<DalvexManager>, ILoadingComponent
{
    public LoadingStages LoadingStage => LoadingStages.GameStart;

    public bool IsLoading => string.IsNullOrEmpty(UserInfo?.UserId);

    public PublisherLoginInfo? UserInfo => EngineServices.Platform.LoginInfo;

    public void Init() => EngineServices.Platform.Initialise();
}
