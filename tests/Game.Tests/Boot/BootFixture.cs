using Engine.Scenes;
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;
using Game.Tests.FrameworkCore;

namespace Game.Tests.Boot;

// The game's own first scene on a private data folder, stepped at 1/60 s: the one way tests boot
// an account, on the game's real service list and start-up. Each frame notes the loading
// screen's step text and target, so tests can read what the player saw.
internal sealed class BootFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string UserId = "u-boot";

    private readonly TempDataFolder m_Data = new();

    public BootFixture()
    {
        Setup();
    }

    public CapturingLogSink Logs { get; } = new();

    // The player's taps on this launch's screen (a restart gives a new host and a new finger).
    public Game.Tests.Harness.PlayerTaps Taps { get; private set; } = null!;
    public EngineHost Host => m_Data.Host;
    public string Folder => m_Data.Folder;
    public EmbeddedBackend Backend { get; private set; } = null!;
    public List<(string? Step, float Max)> Steps { get; } = new();

    public GameStateManager States => GameStateManager.Instance;

    // A wall clock for every launch (a new host forgets the last one's); null keeps the host's.
    public IClock? WallClock { get; set; }

    public bool InHub => States.State == GameStateManager.GameState.Gameplay && States.IsStateChangeComplete;

    // A player who has been through the tutorial: every step counts as done the moment it becomes
    // due, however the test boots, so none takes the game over; tests of the tutorial clear it.
    public bool TutorialDone { get; set; } = true;

    // Steps left to run even while TutorialDone is set.
    public HashSet<string> TutorialPending { get; } = new(StringComparer.Ordinal);

    // Runs the start-up from the first scene until the hub is up.
    public void BootToHub(int maxFrames = 1200)
    {
        if (WallClock != null)
            Clock.Current = WallClock;
        Host.Boot(StartScene.Name);
        Note();
        for (int i = 0; i < maxFrames && !InHub; i++)
        {
            Host.Step(Dt);
            Note();
        }
        Assert.True(InHub, "the start-up never reached the hub; last steps: " + string.Join(" | ", Steps.TakeLast(5)));
    }

    public void Frames(int n) => Host.RunFrames(n, Dt);

    // Frames whose saves land (or fail) before the next frame begins, as on a quick disk.
    public void FramesSaving(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Host.Step(Dt);
            SaveWriter.Flush();
        }
    }

    // Stores the account now, as the game does on quit, and lets the writes land.
    public void SaveAccount()
    {
        ProfileManager.Instance.Save(true);
        FramesSaving(3);
    }

    // A second launch on the same folder.
    public void Restart()
    {
        m_Data.Restart();
        Steps.Clear();
        Setup();
    }

    public IEnumerable<string> Lines(string prefix) =>
        Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        m_Data.Dispose();
        Log.Reset();
    }

    private void Setup()
    {
        var skipper = new SceneObject("TutorialDone").AddComponent<EveryFrame>();
        skipper.Action = FinishTutorial;
        SceneObject.DontDestroyOnLoad(skipper.SceneObject);
        Log.ClearSinks();
        Log.AddSink(Logs);
        Taps = new Game.Tests.Harness.PlayerTaps(Host, new Engine.Input.ScriptedInput());
        FontMetrics.UseFixedModel();
        Backend = new EmbeddedBackend();
        EngineServices.Backend = Backend;
        EngineServices.Platform = new LocalPublisherPlatform(UserId);
        GameScenes.RegisterAll();
    }

    // Each frame: a step becomes due only in its own state, after the account is read and while
    // the tables are up (a restart and a content download rebuild them).
    private void FinishTutorial()
    {
        // not while the Hotfix state rebuilds the tables after a download
        if (!TutorialDone || !Brackwater.Components.ComponentManager.TryGet(out PlayerProfile? profile)
            || !Brackwater.Components.ComponentManager.TryGet(out GameStateManager? _) || !Data.DBManager.TryGet(out FTUEDB? _))
            return;
        foreach (FTUEData step in FTUEDB.GetValues())
        {
            if (step != null && !TutorialPending.Contains(step.ID) && step.CanBeRun())
                profile!.AddKey(step.ID);
        }
    }

    private void Note()
    {
        LoadMenu? load = LoadMenu.Instance;
        if (load == null || !load.SceneObject.ActiveSelf)
            return;
        (string?, float) now = (load.StepText, load.CurrentMax);
        if (Steps.Count == 0 || Steps[^1] != now)
            Steps.Add(now);
    }
}

// Runs an action every frame for a fixture.
internal sealed class EveryFrame : Behaviour
{
    public Action? Action;

    protected override void Update() => Action?.Invoke();
}
