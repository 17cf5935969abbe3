using Brackwater.Managers;

namespace Brackwater.Interfaces;

// A service that the boot starts in one of its loading stages and waits for.
public interface ILoadingComponent : IBrackwaterComponent
{
    LoadingStages LoadingStage { get; }

    // True until the component has finished its start.
    bool IsLoading { get; }

    void Init();
}
