using Brackwater.Events;
using Brackwater.Managers;
using Core.UI;
using Data;
using Engine.Logging;
using Engine.Timing;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Movra;

namespace Game.Tests.UI.Hub;

// The real game booted to the hub with the packaged content, on a manual clock (UTC as local
// time) that starts on a Saturday, when every sample live event runs: daily, weekly and weekend
// windows. Screens are driven by the player's taps on their real buttons.
internal sealed class HubLiveFixture : IDisposable
{
    public static readonly DateTime Saturday = new(2027, 1, 9, 10, 0, 0, DateTimeKind.Utc);

    private readonly BootFixture m_Boot = new();

    public HubLiveFixture()
    {
        Clock = new ManualClock(Saturday, TimeZoneInfo.Utc);
        Engine.Timing.Clock.Current = Clock;
        m_Boot.BootToHub();
        Settle();
    }

    public PlayerTaps Taps => m_Boot.Taps;

    public ManualClock Clock { get; }

    public CapturingLogSink Logs => m_Boot.Logs;

    public IEnumerable<string> Errors => Logs.Messages(LogLevel.Error);

    public MenuManager Menus => MenuManager.Instance!;

    public static PlayerProfile Profile => PlayerProfile.Instance;

    public void Dispose() => m_Boot.Dispose();

    public void Frames(int n) => m_Boot.Host.RunFrames(n, BootFixture.Dt);

    // Game time in quarter-second frames.
    public void Run(float seconds) => m_Boot.Host.RunFrames((int)MathF.Ceiling(seconds / 0.25f), 0.25f);

    // Half a second: every menu animation and one-frame answer has landed.
    public void Settle() => Frames(30);

    public T Menu<T>() where T : GameMenu => Menus.TryGetMenu(out T? menu) ? menu! : throw new InvalidOperationException(typeof(T).Name + " is not registered");

    public bool OnTop<T>() where T : GameMenu => Menus.IsMenuOnTopOfStack(typeof(T)) && Menu<T>().IsOpen();

    // The hub bar's own Events button.
    public LiveEventsMenu OpenEvents()
    {
        PressEvents();
        Assert.True(OnTop<LiveEventsMenu>());
        return Menu<LiveEventsMenu>();
    }

    public void PressEvents() => Press(Menu<MenuMain>().SceneObject.GetComponentInChildren<LiveEventsButton>()!.Button);

    // A player's tap on the button, through the input and event system; fails when it is covered.
    public void Tap(MovraButton? button) => Press(button);

    public void Press(MovraButton? button)
    {
        Assert.NotNull(button);
        Taps.Tap(button!);
    }

    public void Press(Engine.Scenes.Component menu, string name) => Taps.TapButton(menu, name);

    // Answers the confirmation on top; the answer lands a frame after the close.
    public void Answer(bool yes)
    {
        Assert.True(OnTop<ConfirmationPopupMenu>());
        Press(Menu<ConfirmationPopupMenu>(), yes ? "AcceptButton" : "RejectButton");
    }

    // The hub shown again, as after a battle.
    public void ReturnToHub()
    {
        GameStateManager.Instance.RequestState(GameStateManager.GameState.Gameplay);
        Frames(2);
        Assert.True(m_Boot.Host.RunUntil(() => m_Boot.InHub, 600), "the hub never came back");
        Settle();
    }

    // The wall clock moves and the server answers with it, as a time sync would.
    public void Tick(TimeSpan span)
    {
        Clock.Advance(span);
        PlayfabManager.Instance.OnTimeAnswered(Clock.UtcNow);
    }

    // Rebuilds every table from the packaged documents, one of them edited, and checks the schedule again.
    public void Rebuild(string key, Func<string, string> edit)
    {
        Dictionary<string, string> texts = CDNManager.LoadJsons();
        texts[key] = edit(texts[key]);
        DBManager.Initialize(texts.Values.Select(DataJson.GenerateDBFromJson));
        EventManager.Instance.CheckSchedule();
    }

    public static EventInstance Running(Type kind) => EventManager.Instance.GetFirstActiveEvent(kind)
        ?? throw new InvalidOperationException("no running " + kind.Name);
}
