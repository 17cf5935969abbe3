using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Core.UI;
using Engine.Scenes;

namespace Brackwater.Managers;

// Starts the boot's loading stages and answers whether the running one is still loading. Only
// the last stage's components are held. An open error menu or a lost connection counts as
// loading for every stage, so the boot waits until the player has dealt with it. The first
// stage creates every loading component of every stage (the registry creates what it returns);
// only those of the requested stage are started. Polled once per frame by the boot.
public class LoadingManager : Singleton<LoadingManager>
{
    private readonly List<ILoadingComponent> m_CurrentLoadablesRunning = new();
    private readonly List<ILoadingComponent> m_Found = new();

    public IReadOnlyList<ILoadingComponent> CurrentLoadablesRunning => m_CurrentLoadablesRunning;

    public bool IsLoading
    {
        get
        {
            if (EngineObject.Alive(ErrorMenu.Instance) && ErrorMenu.Instance!.IsOpen)
                return true;
            if (!NetworkManager.HasConnection)
                return true;
            for (int i = 0; i < m_CurrentLoadablesRunning.Count; i++)
            {
                if (m_CurrentLoadablesRunning[i].IsLoading)
                    return true;
            }
            return false;
        }
    }

    public static bool IsStageLoadable(Type type) =>
        type != null && typeof(ILoadingComponent).IsAssignableFrom(type);

    public void InitStage(LoadingStages stage)
    {
        if (IsLoading)
        {
            DebugUtil.Warning("Cannot start stage ", stage.ToString(), " previous hasnt completed yet");
            return;
        }
        m_CurrentLoadablesRunning.Clear();
        ComponentManager.GetWithPredicate(m_Found, IsStageLoadable);
        for (int i = 0; i < m_Found.Count; i++)
        {
            ILoadingComponent component = m_Found[i];
            if (component.LoadingStage != stage)
                continue;
            component.Init();
            m_CurrentLoadablesRunning.Add(component);
        }
        m_Found.Clear();
    }
}
