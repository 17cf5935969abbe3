using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Scenes;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Movra;

namespace Game.Tests.BattleFlow;

// A battle of the booted game, stepped through its own states. The resume offer, the team screen
// and the pause menu are tapped as a player taps them; the between-stage menus take the game's
// own automatic answer (the shop buys its first affordable offer); the enemies on the field fall
// when a test fights. Make a new one after each restart: a new host forgets the input source.
internal sealed class LiveBattle
{
    private readonly BootFixture m_Boot;

    public LiveBattle(BootFixture boot)
    {
        m_Boot = boot;
        Taps = new PlayerTaps(boot.Host, new ScriptedInput());
    }

    public PlayerTaps Taps { get; }

    public static MainManager Manager => MainManager.FindInstance() ?? throw new InvalidOperationException("no battle is running");

    public static EnemySystem Enemies => Manager.enemySystem!;

    public static MenuManager Menus => MenuManager.Instance!;

    public static bool OnTop<T>() where T : GameMenu => Menus.TopMenu is T top && top.IsOpen();

    public static bool ResumeOffered =>
        Menus.TopMenu is ConfirmationPopupMenu { MenuData.m_HeaderLoc: HotfixTransition.ResumeHeader } offer && offer.IsOpen();

    public static MovraButton Button(GameMenu menu, string name) =>
        menu.SceneObject.GetComponentsInChildren<MovraButton>().FirstOrDefault(b => b.SceneObject.Name == name)
        ?? throw new InvalidOperationException(menu.GetType().Name + " has no button " + name);

    // Boots from the first scene until the resume offer is up, and answers it.
    public void BootAndAnswerResumeOffer(bool yes)
    {
        m_Boot.Host.Boot(Brackwater.Scenes.StartScene.Name);
        string name = yes ? "AcceptButton" : "RejectButton";
        Taps.Until(() => ResumeOffered && PlayerTaps.Reachable(Button(Menus.TopMenu!, name)), "the resume offer, uncovered", 1200);
        Taps.Tap(Button(Menus.TopMenu!, name), yes ? "the offer's yes" : "the offer's no");
    }

    // A new run of the level, asked for the way the level select asks.
    public static void RequestNewRun(BootFixture boot, string levelID) =>
        boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get(levelID)!, false, ""));

    // From the team screen (line-up or restore) to play.
    public void StartPlay()
    {
        Taps.Until(() => OnTop<CharacterSelectMenu>() && TeamButton() != null, "the team screen", 1200);
        Taps.Tap(TeamButton()!, "the team screen's start");
        Taps.Until(() => Manager.gameMachine?.CurrentStatus is GamingStatus, "play");
    }

    private static MovraButton? TeamButton()
    {
        Menus.TryGetMenu(out CharacterSelectMenu? team);
        MovraButton? button = team!.m_ContinueButton is { } go && go.SceneObject.ActiveInHierarchy ? go : team.m_PlayButton;
        return button != null && button.SceneObject.ActiveInHierarchy && PlayerTaps.Reachable(button) ? button : null;
    }

    // Steps until the condition holds: each live counted enemy falls, a between-stage menu on top
    // gives its automatic answer, a purchase's confirmation is accepted and its reveal closed.
    public void Fight(Func<bool> until, string what, int maxFrames = 60 * 120)
    {
        int frame = 0;
        Taps.Until(() =>
        {
            if (until())
                return true;
            if (++frame % 10 != 0)
                return false;
            GameMenu? top = Menus.TopMenu;
            if (top is IAutoplayStep step && top.IsOpen() && top is not ReviveMenu)
                step.AutoplayContinue();
            else if (top is ConfirmationPopupMenu confirm && confirm.IsOpen() && PurchasingManager.Instance.IsPurchasing)
                confirm.Click(true);
            else if (top is UnboxMenu reveal && reveal.IsOpen())
                reveal.CloseMenu();
            if (MainManager.Live is { enemySystem: { } enemies })
            {
                foreach (CharacterMachine mob in enemies.spawnedEnemy.ToArray())
                {
                    if (EngineObject.Alive(mob) && mob.property.Hp > 0f && mob is EnemyMachineBase { m_Data: not null })
                        mob.property.ToDead();
                }
            }
            return false;
        }, what, maxFrames);
    }

    // Quits the running battle from the pause menu, answering its confirmation.
    public void QuitFromPause()
    {
        Menus.TryGetMenu(out BattleHudMenu? hud);
        Taps.Tap(Button(hud!, "PauseButton"), "the HUD's pause");
        Taps.Until(() => OnTop<PauseMenu>(), "the pause menu");
        Taps.Tap(Button(Menus.TopMenu!, "QuitButton"), "the pause menu's quit");
        Taps.Until(() => OnTop<ConfirmationPopupMenu>(), "the quit confirmation");
        Taps.Tap(Button(Menus.TopMenu!, "AcceptButton"), "the quit's yes");
    }
}
