using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Boot;
using Game.Tests.UI.Hub.Road;
using Movra;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Harness;

// A battle of the booted game, entered and played the way a player does, with taps through the
// engine's input and event system: from the level select's Play, from a level asked for the way
// the level select asks, or from the start-up's offer to resume a saved run; the team screen's
// button starts play. While it plays it answers what opens as a player would: strikes toward the
// nearest foe on the HUD's arrows (unless auto battle plays), reads the dialogue on, walks past
// the merchant, takes the first skill offered, pays the revive or lets it run out, taps the
// tutorial's hints, opens a reveal, and leaves a hub screen a hint or the news opened. Every screen
// answered is noted in order. A fight also fells the counted foes on the field.
internal sealed class LiveBattle : IDisposable
{
    private readonly bool m_OwnsBoot;
    private int m_FelledAt;

    // A battle on a booted game of its own, in a window of the given size.
    public LiveBattle(int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
        : this(new BootFixture(), owns: true)
    {
        Screen.Width = width;
        Screen.Height = height;
    }

    // A battle on a boot a test keeps (and disposes) itself.
    public LiveBattle(BootFixture boot)
        : this(boot, owns: false)
    {
    }

    private LiveBattle(BootFixture boot, bool owns)
    {
        Boot = boot;
        m_OwnsBoot = owns;
    }

    public BootFixture Boot { get; }

    // The current launch's finger: a restart gives a new one.
    public PlayerTaps Taps => Boot.Taps;

    public ScriptedInput Input => Taps.Input;

    public IEnumerable<string> Errors => Boot.Logs.Messages(LogLevel.Error);

    // Whether the revive is bought (the diamonds must be there) or left to run out.
    public bool PayRevive { get; set; }

    // Whether it strikes on the arrows; off, the lead stands while the screens are answered.
    public bool Strikes { get; set; } = true;

    // Whether it switches auto battle on with the HUD's own button, where the button is shown.
    public bool AutoBattle { get; set; }

    public List<string> Met { get; } = new();

    public MenuManager Menus => MenuManager.Instance!;

    public MainManager Manager => MainManager.Live ?? throw new InvalidOperationException("no battle is running");

    public PlayerMachine Lead => Manager.PlayerEntity ?? throw new InvalidOperationException("no lead on the field");

    public BattleHudMenu Hud => Menus.TryGetMenu(out BattleHudMenu? hud) ? hud! : throw new InvalidOperationException("no HUD");

    public EnemySystem Enemies => Manager.enemySystem!;

    // The level's result once it has one: true won, false lost.
    public bool? Passed => MainManager.FindInstance()?.LastResult?.m_Complete;

    public static bool OnTop<T>() where T : GameMenu => PlayerTaps.OnTop<T>();

    public static bool ResumeOffered =>
        MenuManager.Instance?.TopMenu is ConfirmationPopupMenu { MenuData.m_HeaderLoc: HotfixTransition.ResumeHeader } offer && offer.IsOpen();

    public T Open<T>() where T : GameMenu =>
        Menus.TryGetOpenMenu(out T? menu) ? menu! : throw new InvalidOperationException(typeof(T).Name + " is not open");

    public static MovraButton Button(GameMenu menu, string name) =>
        menu.SceneObject.GetComponentsInChildren<MovraButton>().FirstOrDefault(b => b.SceneObject.Name == name)
        ?? throw new InvalidOperationException(menu.GetType().Name + " has no button " + name);

    public void Frames(int n) => Boot.Frames(n);

    public void Seconds(float s) => Boot.Frames((int)MathF.Ceiling(s / BootFixture.Dt));

    // Auto battle on or off, with the talent that unlocks it.
    public static void AllowAutoBattle(bool on)
    {
        SettingsManager.Instance.AutoBattle = on;
        TalentManager.Instance.Talents.TryAdd(StaticDB.AutoAttackTalentID, 0);
    }

    // Levels the roster's fighters on gold, as the road grows them.
    public static void Grow(int level, params string[] ids)
    {
        PlayerProfile.Instance.AddItem("Gold", 100000);
        foreach (string id in ids)
        {
            CharacterInstance fighter = CharacterManager.Instance.GetInstance(id)!;
            while (fighter.Level < level)
                Assert.True(fighter.Upgrade());
        }
    }

    // Runs the probe every frame from now on, across scene loads.
    public static void EveryFrame(Action probe)
    {
        var watcher = new SceneObject("RunProbe").AddComponent<EveryFrame>();
        watcher.Action = probe;
        SceneObject.DontDestroyOnLoad(watcher.SceneObject);
    }

    // A saved run for the account on the backend, for the next boot to offer.
    public void SeedSavedRun(JObject run) =>
        Boot.Backend.SeedUserData(BootFixture.UserId, ProfileManager.GROUPSAVEKEY,
            new JObject { ["LevelManager"] = run.ToString(Newtonsoft.Json.Formatting.None) }.ToString(Newtonsoft.Json.Formatting.None));

    // A saved run of the level at the stage, Kai leading and Mei waiting.
    public static JObject SavedRun(string levelID, int stageIndex) => new()
    {
        ["m_LevelID"] = levelID,
        ["m_LevelInstanceID"] = levelID,
        ["m_StageIndex"] = stageIndex,
        ["m_Level"] = 1,
        ["m_CurrentChar"] = 0,
        ["m_Characters"] = new JArray(Member("Kai", "4001"), Member("Mei", "4002")),
    };

    private static JObject Member(string name, string id) => new()
    {
        ["modelId"] = "PlayerModels/" + name + "_T0.kast",
        ["m_CharacterID"] = id,
        ["hpRatio"] = 1,
        ["initData"] = new JObject { ["maxhp"] = 900, ["attack"] = 60 },
    };

    // From the hub's level select: the level's cell swiped to, its Play, the team screen's play,
    // until the HUD has stayed on top taking input for half a second (the opening skill choice taken).
    public void PlayFromLevelSelect(RoadFixture road, string levelID)
    {
        if (road.Levels.Focused?.Data?.ID != levelID)
            road.SwipeTo(levelID);
        Taps.Tap(road.Levels.PlayButton!);
        Taps.TapButton(Taps.UntilOnTop<CharacterSelectMenu>(1200), "PlayButton");
        BattleHudMenu hud = Taps.UntilOnTop<BattleHudMenu>(1200);
        bool strikes = Strikes;
        Strikes = false;
        int calm = 0;
        PlayUntil(() => OnTop<BattleHudMenu>() && hud.InputShown ? ++calm > 30 : (calm = 0) > 0, "the HUD on top and taking input", 1200);
        Strikes = strikes;
    }

    // From the hub, a new run of the level asked for the way the level select asks; the fighters
    // named are tapped onto the team screen before its play.
    public void Start(string levelID, params string[] joining)
    {
        Boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get(levelID)!, false, levelID));
        if (joining.Length > 0)
        {
            CharacterSelectMenu team = Taps.UntilOnTop<CharacterSelectMenu>(1200);
            foreach (string id in joining)
            {
                CharacterEntry? Entry() => team.Entries.FirstOrDefault(e => e.CharacterID == id && e.SceneObject.ActiveInHierarchy);
                Taps.Until(() => Entry() is { } e && PlayerTaps.Reachable(e), "fighter " + id + " on the team screen", 120);
                Taps.Tap(Entry()!, "fighter " + id);
                Assert.True(CharacterManager.Instance.CharacterIndex(id) >= 0, "fighter " + id + " did not join the team");
            }
        }
        StartPlay();
    }

    // Boots from the first scene until the offer to resume the saved run is up and uncovered.
    public void BootToResumeOffer()
    {
        Boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        Taps.Until(() => MenuManager.Instance != null && ResumeOffered && PlayerTaps.Reachable(Button(Menus.TopMenu!, "AcceptButton")),
            "the resume offer, uncovered", 1500);
    }

    public void AnswerResumeOffer(bool yes) =>
        Taps.Tap(Button(Menus.TopMenu!, yes ? "AcceptButton" : "RejectButton"), yes ? "the offer's yes" : "the offer's no");

    // A saved run of the level at the stage, with Kai leading and Mei waiting, resumed through the
    // start-up's offer: yes, then the team screen's continue, until play begins.
    public void Resume(string levelID, int stageIndex, bool autoBattle = true)
    {
        SeedSavedRun(SavedRun(levelID, stageIndex));
        BootToResumeOffer();
        AllowAutoBattle(autoBattle);
        AnswerResumeOffer(yes: true);
        StartPlay();
    }

    // From the team screen (a line-up's play or a restored run's continue) until play begins.
    public void StartPlay()
    {
        Taps.Until(() => OnTop<CharacterSelectMenu>() && TeamButton() != null, "the team screen's start", 1500);
        Taps.Tap(TeamButton()!, "the team screen's start");
        Taps.Until(() => MainManager.Live is { IsOnGame: true } live && live.gameMachine?.CurrentStatus is GamingStatus, "play begins");
    }

    private MovraButton? TeamButton()
    {
        Menus.TryGetMenu(out CharacterSelectMenu? team);
        MovraButton? button = team!.m_ContinueButton is { } go && go.SceneObject.ActiveInHierarchy ? go : team.m_PlayButton;
        return button != null && button.SceneObject.ActiveInHierarchy && PlayerTaps.Reachable(button) ? button : null;
    }

    // Plays on until the condition holds, at most maxFrames; fails naming what was awaited.
    public void PlayUntil(Func<bool> done, string what, int maxFrames = 60 * 60 * 8)
    {
        if (!TryPlayUntil(done, maxFrames, fellFoes: false))
            Assert.Fail("not reached within " + maxFrames + " frames: " + what + "; screens met: " + string.Join(" ", Met));
    }

    // The same, handing back false when the condition did not come in time.
    public bool TryPlayUntil(Func<bool> done, int maxFrames = 60 * 60 * 6) => TryPlayUntil(done, maxFrames, fellFoes: false);

    // Plays on, felling each live counted foe as it comes, until the condition holds.
    public void Fight(Func<bool> until, string what, int maxFrames = 60 * 120)
    {
        if (!TryPlayUntil(until, maxFrames, fellFoes: true))
            Assert.Fail("not reached within " + maxFrames + " frames: " + what + "; screens met: " + string.Join(" ", Met));
    }

    // Quits the running battle from the pause menu, answering its confirmation.
    public void QuitFromPause()
    {
        Taps.Tap(Button(Hud, "PauseButton"), "the HUD's pause");
        Taps.Until(() => OnTop<PauseMenu>(), "the pause menu");
        Taps.Tap(Button(Menus.TopMenu!, "QuitButton"), "the pause menu's quit");
        Taps.Until(() => OnTop<ConfirmationPopupMenu>(), "the quit confirmation");
        Taps.Tap(Button(Menus.TopMenu!, "AcceptButton"), "the quit's yes");
    }

    public void Dispose()
    {
        if (!m_OwnsBoot)
            return;
        Boot.Dispose();
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
    }

    private bool TryPlayUntil(Func<bool> done, int maxFrames, bool fellFoes)
    {
        int end = Engine.Timing.Time.FrameCount + maxFrames;
        while (Engine.Timing.Time.FrameCount < end)
        {
            if (done())
                return true;
            if (fellFoes)
                FellFoes();
            Answer(MenuManager.Instance?.TopMenu);
        }
        return done();
    }

    // Every ten frames each live counted foe on the field falls.
    private void FellFoes()
    {
        if (Engine.Timing.Time.FrameCount - m_FelledAt < 10 || MainManager.Live is not { enemySystem: { } enemies })
            return;
        m_FelledAt = Engine.Timing.Time.FrameCount;
        foreach (CharacterMachine mob in enemies.spawnedEnemy.ToArray())
        {
            if (EngineObject.Alive(mob) && mob.property.Hp > 0f && mob is EnemyMachineBase { m_Data: not null })
                mob.property.ToDead();
        }
    }

    private void Answer(GameMenu? top)
    {
        switch (top)
        {
            case ShowTapMenu { IsReady: true } hint:
                Note(hint);
                Taps.TapNow(hint); // a tap anywhere on a hint presses what it points at
                break;
            case BattleHudMenu { InputShown: true } hud when AutoBattle && !SettingsManager.Instance.AutoBattle
                && PlayerTaps.Reachable(PlayerTaps.Named(hud, "AutoButton")):
                Note(hud);
                Taps.TryTapNow(PlayerTaps.Named(hud, "AutoButton"));
                break;
            case BattleHudMenu { InputShown: true } hud when Strikes && !PlayerSampleAI.Allowed
                && MainManager.Live?.PlayerEntity is { } lead && PlayerSampleAI.OpponentIsLeft(lead) is bool left:
                Taps.TryTapNow(PlayerTaps.Named(hud, left ? "LeftArrow" : "RightArrow"));
                Taps.Wait(3); // a tap every 6 frames, the pace of auto battle
                break;
            case DialogueMenu { MenuState: GameMenu.State.Open } dialogue:
                Note(dialogue);
                Taps.TapNow(PlayerTaps.Named(dialogue, "TapArea"));
                Taps.Wait(2);
                break;
            case BattleShopMenu { MenuState: GameMenu.State.Open } shop:
                Note(shop);
                Taps.TapOutside(shop);
                break;
            case SkillSelectMenu { MenuState: GameMenu.State.Open } skills when skills.Cells.FirstOrDefault(c => c.SceneObject.ActiveInHierarchy) is { } card:
                Note(skills);
                Taps.Tap(card);
                break;
            case ReviveMenu { MenuState: GameMenu.State.Open } revive:
                Note(revive);
                if (PayRevive)
                    Taps.Tap(revive.CostButton!);
                else
                    Taps.TapNow(PlayerTaps.Named(revive, "Veil"));
                break;
            case CharacterSelectMenu { MenuState: GameMenu.State.Open } team:
                Note(team);
                Taps.Tap(PlayerTaps.Reachable(PlayerTaps.Named(team, "PlayButton")) ? PlayerTaps.Named(team, "PlayButton") : PlayerTaps.Named(team, "ContinueButton"));
                break;
            case ConfirmationPopupMenu { MenuState: GameMenu.State.Open } confirmation:
                Note(confirmation);
                Taps.TapButton(confirmation, "AcceptButton");
                break;
            case UnboxMenu { MenuState: GameMenu.State.Open } reveal:
                Note(reveal);
                Component close = PlayerTaps.Named(reveal, "CloseButton");
                if (PlayerTaps.Reachable(close))
                    Taps.Tap(close);
                else
                    Taps.TapNow(PlayerTaps.Named(reveal, "TapTarget"));
                break;
            case EquipmentMenu or TalentMenu or ShopMenu or CharacterChatMenu or NewsMenu when top.MenuState == GameMenu.State.Open:
                // a hint or the news led here: the player looks and goes back
                Note(top);
                Taps.TapButton(top, "CloseButton");
                break;
            default:
                Taps.Wait(1);
                break;
        }
    }

    private void Note(Component screen)
    {
        string name = screen.GetType().Name;
        if (Met.Count == 0 || Met[^1] != name)
            Met.Add(name);
    }
}
