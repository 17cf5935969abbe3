using System.Collections;
using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;

// The application facade: created with the first scene and kept for the whole process. It owns
// the default and frozen time scales of the battle layer's pop-ups, the battle layer's event bus
// and the debug switch, and reports Initialized one frame after its own start-up ran, which is
// what the boot routine waits for before it goes on to the menus.
public class GameFacade : Facade
{
    public const string DebugPreference = "config_debug";
    public const string TestObjectName = "Test";

    private static GameStatus _currentStatus = GameStatus.LOADING;
    public static bool isTestUser;

    // The facade's own bus, kept for its life; the singletons' event operations use it.
    public EventDispatcher events;
    public float enemyMaxDistance = 25f;
    public bool videoPlayed;

    private float deafultTimeScale = 1f;
    private bool m_Initialized;
    private Brackwater.Managers.MainManager? _mainManager;
    private UIManager? _uiMnaager;
    private AudioManager? audioManager;

    static GameFacade() => EngineHost.AddResetHook(static () =>
    {
        _currentStatus = GameStatus.LOADING;
        isTestUser = false;
    });

    public GameFacade() => events = new EventDispatcher();

    // Find-only: asking for the facade never creates one.
    public static GameFacade? current => FindInstance() as GameFacade;

    public static GameStatus CurrentGameStaus
    {
        get => _currentStatus;
        set
        {
            if (_currentStatus == value)
                return;
            GameStatus replaced = _currentStatus;
            _currentStatus = value;
            UIManager.SendClassEvent(NotiConst.GAMESTATUS, replaced);
        }
    }

    public Camera? MainCamera => Camera.Main;

    public float DeafultTimeScale
    {
        get => deafultTimeScale;
        set => deafultTimeScale = value;
    }

    public bool Initialized => m_Initialized;

    public Brackwater.Managers.MainManager MainManager =>
        EngineObject.Alive(_mainManager) ? _mainManager! : _mainManager = GetManager<Brackwater.Managers.MainManager>();

    public UIManager UIManager => EngineObject.Alive(_uiMnaager) ? _uiMnaager! : _uiMnaager = GetManager<UIManager>();

    public AudioManager AudioManager => EngineObject.Alive(audioManager) ? audioManager! : audioManager = GetManager<AudioManager>();

    public static void SetDefaultTimeScale()
    {
        GameFacade? facade = current;
        if (facade != null)
            Time.TimeScale = facade.DeafultTimeScale;
    }

    public static void FreezeTimeScale() => Time.TimeScale = 0f;

    public static void ShowTestControl()
    {
        isTestUser = true;
        SceneObject? test = SceneObject.Find(TestObjectName);
        if (test == null)
            return;
        for (int i = 0; i < test.Transform.ChildCount; i++)
            test.Transform.GetChild(i).SceneObject.SetActive(true);
    }

    // Lets the older loading panel finish once the intro video has played.
    public IEnumerator StartBattle()
    {
        while (!videoPlayed)
            yield return null;
        LoadingPanel.OnProessEvent.Invoke(1f);
    }

    public static void RestartGame() => SDKManager.Instance.RestartGame();

    protected override void Awake()
    {
        m_Initialized = false;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Application.KeepScreenAwake = true;
        KeepOnFacade<TimeManager>();
        KeepOnFacade<GameDataManager>();
        StartRoutine(StartFacade());
        // Test-user mode is for development builds only; a release build ignores the preference.
        if (BuildInfo.IsDevelopment && Prefs.GetInt(DebugPreference, 0) != 0)
            ShowTestControl();
        if (!isTestUser)
        {
            SceneObject? test = SceneObject.Find(TestObjectName);
            if (test != null)
                SceneObject.Destroy(test);
        }
    }

    // The clock and the older game-data manager have no persistence of their own, and the first
    // scene is replaced at the first state change: on the facade's kept object the instances the
    // start-up starts are the ones "found in the scene" for the whole run.
    private void KeepOnFacade<T>() where T : SingletonHolm<T>, new()
    {
        T? manager = SingletonHolm<T>.FindInstance();
        if (manager == null)
        {
            manager = SceneObject.AddComponent<T>();
            SingletonHolm<T>.SetInstance(manager);
        }
        else if (!ReferenceEquals(manager.SceneObject, SceneObject))
        {
            SceneObject.DontDestroyOnLoad(manager.SceneObject);
        }
        m_Managers[typeof(T).Name] = manager;
    }

    private IEnumerator StartFacade()
    {
        SetDefaultTimeScale();
        Application.TargetFrameRate = 120;
        SDKManager.Instance.FirstInit();
        GameDataManager.Instance.Init();
        SDKManager.Instance.Init();
        TimeManager.Instance.StartGame();
        yield return null;
        m_Initialized = true;
        yield return null;
    }
}
