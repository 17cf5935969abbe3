using System.Collections;
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Data;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

// The start-up component of the first scene. Its routine brings the services up in a fixed
// order, showing each step on the loading screen, and ends by requesting the Hotfix state. It
// never goes past the menus before the facade reports itself ready, however fast the loading
// stages finish.
public class GameStart : Behaviour
{
    public const string BootingStep = "Booting Systems";
    public const string DataStep = "Getting Data";
    public const string AccountStep = "Connecting to Playfab";
    public const string ConfigureStep = "Configuring systems";
    public const string HotfixStep = "Beginning Hotfix";

    private static Engine.Routines.Routine? s_Routine;

    static GameStart() => Engine.EngineHost.AddResetHook(static () => s_Routine = null);

    /// <summary>The start-up routine ended without finishing (an exception stopped it, which was logged).</summary>
    public static bool Faulted => s_Routine is { IsRunning: false, Completed: false };

    protected override void Start() => s_Routine = StartRoutine(StartGame());

    public IEnumerator StartGame()
    {
        Log.Info("[GameStart] Starting");
        NetworkManager.Instance!.Begin();
        SetProgress(0f, BootingStep);
        LoadingManager.Instance.InitStage(LoadingStages.GameStart);
        LoadMenu.Instance?.Show(LoadMenu.LoadingMode.Initial);
        // "Booting Systems" gets its frame before the data step replaces it
        yield return null;
        SetProgress(0.1f, DataStep);
        yield return WhileLoading();

        yield return CDNManager.LoadTables(localOnly: true);

        SetProgress(0.2f, AccountStep);
        Log.Info("[GameStart]Starting account");
        LoadingManager.Instance.InitStage(LoadingStages.GetAccount);
        yield return WhileLoading();

        Log.Info("[GameStart]Finish account");
        SetProgress(0.3f, ConfigureStep);
        AnalyticsManager.Instance.RegisterNewModule(new TarnAnalyicModule());
        Log.Info("[GameStart]Starting dataDependant");
        LoadingManager.Instance.InitStage(LoadingStages.StartDataDependantManagers);
        yield return WhileLoading();

        Log.Info("[GameStart]Finished dataDependant");
        SetProgress(0.4f, null);
        Log.Info("[GameStart]Starting facade");
        while (GameFacade.current is not { Initialized: true })
            yield return null;

        Log.Info("[GameStart]facade done");
        SkillSystem.FillTablesFromSkillDB();
        SceneLoadOperation menus = SceneManager.LoadSceneAsync(MenusScene.Name, LoadSceneMode.Additive);
        while (!menus.IsDone)
            yield return null;

        KeepMenusAcrossLoads();
        SetProgress(0.5f, HotfixStep);
        Log.Info("[GameStart]Changing State");
        GameStateManager.Instance.RequestState(GameStateManager.GameState.Hotfix);
    }

    // The wait takes a frame even when the stage is done at once, so every step's text is on
    // screen for at least one frame.
    private static IEnumerator WhileLoading()
    {
        do
            yield return null;
        while (LoadingManager.Instance.IsLoading);
    }

    private static void SetProgress(float max, string? step) => LoadMenu.Instance?.SetProgress(max, step);

    // The menus' canvas and the event system come with the additive "Menus" scene; the state
    // changes load "Empty" in place of every scene, so they are kept with the manager.
    private static void KeepMenusAcrossLoads()
    {
        MenuManager manager = MenuManager.Instance!;
        SceneObject.DontDestroyOnLoad(manager.SceneObject);
        if (manager.MainCanvas != null)
            SceneObject.DontDestroyOnLoad(manager.MainCanvas.Transform.Root.SceneObject);
        if (EventSystem.Current != null)
            SceneObject.DontDestroyOnLoad(EventSystem.Current.SceneObject);
    }
}
