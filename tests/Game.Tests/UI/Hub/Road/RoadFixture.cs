using System.Collections;
using Brackwater.Managers;
using Core.UI;
using Data;
using Engine.Input;
using Engine.Logging;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.UI.Hub.Road;

// The real game booted to the hub on a weekday's clock, by a player past the tutorial unless the
// test says which steps are left. A test that only needs the Battle state to begin can put a
// stand-in in place of the battle, which records its request and stays.
internal sealed class RoadFixture : IDisposable
{
    private readonly BootFixture m_Boot = new();

    // A weekday, when no weekend event runs.
    public static readonly DateTime Wednesday = new(2027, 1, 6, 10, 0, 0, DateTimeKind.Utc);

    public RoadFixture(bool tutorialDone = true, bool battle = false, bool boot = true, params string[] pending)
    {
        Engine.Timing.Clock.Current = new Engine.Timing.ManualClock(Wednesday, TimeZoneInfo.Utc);
        m_Boot.TutorialDone = tutorialDone;
        m_Boot.TutorialPending.UnionWith(pending);
        WithBattle = battle;
        if (boot)
            Boot();
    }

    public bool WithBattle { get; }

    public BootFixture BootFixture => m_Boot;

    public ScriptedInput Input => Taps.Input;

    public PlayerTaps Taps => m_Boot.Taps;

    public CapturingLogSink Logs => m_Boot.Logs;

    public IEnumerable<string> Errors => Logs.Messages(LogLevel.Error);

    public MenuManager Menus => MenuManager.Instance!;

    public static PlayerProfile Profile => PlayerProfile.Instance;

    public GameStateManager States => GameStateManager.Instance;

    public void Boot()
    {
        PrepareHost();
        m_Boot.BootToHub();
        Settle();
    }

    // Boots without waiting for the hub, until the condition holds.
    public void BootUntil(Func<bool> done, int maxFrames = 1200)
    {
        PrepareHost();
        m_Boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        Assert.True(m_Boot.Host.RunUntil(done, maxFrames), "the boot never got there");
    }

    // The analytics events of the run so far, in order.
    public IEnumerable<string> Analytics(string kindPrefix)
    {
        string path = Path.Combine(m_Boot.Folder, Engine.Services.JsonLinesAnalyticsSink.FileName);
        if (!File.Exists(path))
            return Array.Empty<string>();
        return File.ReadAllLines(path).Select(l => Newtonsoft.Json.Linq.JObject.Parse(l))
            .Where(o => ((string)o["event"]!).StartsWith(kindPrefix, StringComparison.Ordinal))
            .Select(o => (string)o["event"]! + " " + (string)o["name"]!).ToList();
    }

    // A second launch on the same data folder, back to the hub.
    public void Restart()
    {
        m_Boot.Restart();
        Boot();
    }

    public void Dispose() => m_Boot.Dispose();

    public void Frames(int n) => m_Boot.Host.RunFrames(n, BootFixture.Dt);

    public void Settle() => Frames(30);

    public T Menu<T>() where T : GameMenu => Menus.TryGetMenu(out T? menu) ? menu! : throw new InvalidOperationException(typeof(T).Name + " is not registered");

    public bool OnTop<T>() where T : GameMenu => Menus.IsMenuOnTopOfStack(typeof(T)) && Menu<T>().IsOpen();

    public LevelSelectMenu Levels => Menu<LevelSelectMenu>();

    public LevelSelectEntry Entry(string levelID) => Levels.Entries.First(e => e.Data?.ID == levelID);

    public void Escape() => Taps.Escape();

    // Answers the confirmation on top with its own button.
    public void Answer(bool yes)
    {
        ConfirmationPopupMenu confirmation = Taps.UntilOnTop<ConfirmationPopupMenu>();
        Taps.TapButton(confirmation, yes ? "AcceptButton" : "RejectButton");
    }

    // Swipes the level list until the level's cell is the focused one.
    public void SwipeTo(string levelID)
    {
        LevelSelectEntry target = Entry(levelID);
        for (int tries = 0; tries < 4 && Levels.Focused != target; tries++)
        {
            LevelSelectEntry focused = Levels.Focused ?? Levels.Entries.First(e => e.SceneObject.ActiveSelf);
            Taps.Drag(PlayerTaps.PointOf(target), PlayerTaps.PointOf(focused));
            Taps.Until(() => Levels.Focused != null, "the level list settles on a cell", 120);
        }
        Assert.Same(target, Levels.Focused);
    }

    // Rebuilds every table from the packaged documents, one of them edited.
    public void Rebuild(string key, Func<string, string> edit)
    {
        Dictionary<string, string> texts = CDNManager.LoadJsons();
        texts[key] = edit(texts[key]);
        DBManager.Initialize(texts.Values.Select(DataJson.GenerateDBFromJson));
    }

    public void ReopenLevels()
    {
        Levels.CloseMenu();
        Settle();
        Menus.OpenMenu<LevelSelectMenu>();
        Settle();
    }

    private void PrepareHost()
    {
        Engine.Input.Input.Source = Input;
        if (WithBattle)
            GameStateManager.TransitionTypesOverride = new[] { typeof(HotfixTransition), typeof(GameStartTransition), typeof(BattleStandIn) };
    }
}

// Stands in for the Battle state: records what was asked for and stays there.
internal sealed class BattleStandIn : GameStateTransition
{
    public static readonly List<BattleTransitionContext?> Requests = new();

    static BattleStandIn() => Engine.EngineHost.AddResetHook(Requests.Clear);

    public override GameStateManager.GameState State => GameStateManager.GameState.Battle;

    protected override IEnumerator StateInitInternal(object? context)
    {
        Requests.Add(context as BattleTransitionContext);
        yield return null;
    }

    protected override IEnumerator StateStartInternal()
    {
        yield return null;
    }

    protected override IEnumerator StateEndInternal()
    {
        yield return null;
    }
}
