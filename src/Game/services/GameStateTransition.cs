using System.Collections;
using Brackwater.Scenes;
using Core.UI;
using Engine.Scenes;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;

namespace Brackwater.Managers;

// One game state's own work. The manager runs, for each change: the old state's StateEnd, then
// (for the new state) StateReset, StateInit with the latest request's context, and StateStart.
// Every step is a routine on the task runner, so it survives the "Empty" scene load of the reset
// step. A subclass must not rely on being fresh: one instance serves every change into its state.
public abstract class GameStateTransition
{
    public const float TITLE_DATA_RECHECK_SECONDS = 5f;

    public abstract GameStateManager.GameState State { get; }

    // Kept for subclasses that read it; the loading menu is shown on every change regardless.
    public virtual bool ShowLoadingScreen => true;

    public virtual bool CloseMenusOnStart => true;

    public virtual LoadMenu.LoadingMode TransitionType => LoadMenu.LoadingMode.Transition;

    public IEnumerator StateReset()
    {
        yield return StateResetInternal();
    }

    public IEnumerator StateEnd()
    {
        yield return StateEndInternal();
    }

    public IEnumerator StateInit(object? context)
    {
        yield return StateInitInternal(context);
    }

    public IEnumerator StateStart()
    {
        yield return StateStartInternal();
        yield return null;
        if (EngineObject.Alive(LoadMenu.Instance))
            LoadMenu.Instance!.Hide();
    }

    // The reset common to every state. It waits without limit while the app version is refused or
    // maintenance is on (the network watchdog shows the reason meanwhile), testing every frame and
    // reading the title data again every TITLE_DATA_RECHECK_SECONDS of real time, so a switch
    // cleared on the server lets the change go on without a restart.
    protected virtual IEnumerator StateResetInternal()
    {
        if (EngineObject.Alive(LoadMenu.Instance))
            LoadMenu.Instance!.Show(TransitionType);
        EmptyScene.EnsureRegistered();
        SceneManager.LoadScene(EmptyScene.Name, LoadSceneMode.Single);
        yield return PullTitleData();
        double recheckAt = Time.RealtimeAsDouble + TITLE_DATA_RECHECK_SECONDS;
        while (!NetworkManager.CorrectVersion || NetworkManager.InMaintenanceMode)
        {
            yield return null;
            if (Time.RealtimeAsDouble >= recheckAt)
            {
                yield return PullTitleData();
                recheckAt = Time.RealtimeAsDouble + TITLE_DATA_RECHECK_SECONDS;
            }
        }
        yield return null;
        yield return ReleaseUnusedAssets();
        yield return null;
    }

    protected virtual IEnumerator StateEndInternal()
    {
        yield return null;
    }

    protected abstract IEnumerator StateInitInternal(object? context);

    protected abstract IEnumerator StateStartInternal();

    private static Routine PullTitleData() => TaskManager.Instance.StartTask(PlayfabManager.Instance.PullTitleData(), null);

    // The engine keeps no asset cache to drop, so a collection of what nothing references stands
    // in for the release; like an asynchronous release it is over on the next frame.
    private static IEnumerator ReleaseUnusedAssets()
    {
        Application.RequestGarbageCollection();
        yield return null;
    }
}
