using Brackwater.Components;
using Brackwater.Managers;
using Core.UI;
using Engine;
using Engine.Logging;
using Engine.Scenes;

namespace Brackwater.App;

/// <summary>
/// Plays the main road without a player at 1/60 s frames: boot (with the tutorial's forced battle
/// on a fresh account), the hub, the gear screen (rewards put on, upgrades bought), the level
/// select (its event toggle for an event level), the team filled, the asked-for level on auto
/// battle, its result, and back to the hub. Tutorial hints are tapped and a lit ultimate fired as
/// a player would, and each battle's outcome is logged. Exits 0 on the hub after the level, else with
/// <see cref="RunOutcome.AutoplayStuck"/> and a line naming the step it stuck at.
/// </summary>
public sealed class AutoplayRunner
{
    public const int MaxFrames = 60 * 60 * 30;
    // frames a step may take before the run counts as stuck there
    public const int StepFrames = 60 * 60 * 10;
    public const int LingerFrames = 60 * 3;

    private readonly string m_LevelID;
    private string m_Step = "boot";
    private string? m_Failure;
    private int m_StepFrame;
    private bool m_Pressed;
    private bool m_Detour;
    private GameMenu? m_Top;
    private int m_TopFrames;
    private int m_Linger;
    private bool m_Played;
    private bool m_SawTutorialBattle;
    private bool m_Reported;
    private readonly AutoplayGear m_Gear = new();
    private bool m_Resumed;

    private AutoplayRunner(string levelID) => m_LevelID = levelID;

    public string Step => m_Step;

    public string? Failure => m_Failure;

    public static int Run(EngineHost host, AppOptions options)
    {
        var runner = new AutoplayRunner(options.Autoplay!);
        HostSetup.Boot(host, options);
        bool done = false;
        for (int frame = 0; frame < MaxFrames && !done && !host.QuitRequested; frame++)
        {
            host.Step(HeadlessRunner.FrameTime);
            done = runner.Advance();
        }
        int exit = RunOutcome.Report(screenshotSaved: true);
        if (runner.Failure == null && !done)
            runner.Fail("the run ended before the road did");
        if (runner.Failure != null)
        {
            Log.Error("Autoplay stuck at " + runner.Step + ": " + runner.Failure);
            Console.Error.WriteLine("Autoplay stuck at " + runner.Step + ": " + runner.Failure);
            exit = exit == RunOutcome.Ok ? RunOutcome.AutoplayStuck : exit;
        }
        else
        {
            Log.Info("Autoplay: " + runner.m_LevelID + " played and back on the hub");
        }
        host.Shutdown();
        return exit;
    }

    // In the window the road is played by a frame behaviour; the window's own loop and its
    // --frames decide when the run ends, and the step reached is logged.
    public static void Watch(string levelID)
    {
        var o = new SceneObject("AutoplayDriver");
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<AutoplayDriver>().Runner = new AutoplayRunner(levelID) { m_Linger = LingerFrames };
    }

    // One frame of the road; true once it is over, well or not.
    internal bool Advance()
    {
        if (m_Failure != null)
            return true;
        if (++m_StepFrame > StepFrames)
            return Fail("nothing moved on for " + StepFrames / 60 + " s");
        if (!ComponentManager.TryGet(out GameStateManager? states))
            return false;
        if (ComponentManager.TryGet(out SettingsManager? settings) && !settings!.AutoBattle)
            settings.AutoBattle = true;
        MenuManager? menus = MenuManager.Instance;
        GameStateManager.GameState state = states!.State;
        if (AnswerResumeOffer(menus))
            return false;

        if (state == GameStateManager.GameState.Battle)
        {
            if (!m_Played && m_Pressed)
            {
                // the hint over the play button may have started the level the same frame
                m_Played = true;
                Enter("battle");
            }
            else if (!m_Played && m_Step != "battle")
            {
                m_SawTutorialBattle |= !m_Resumed;
                Enter(m_Resumed ? "resumed battle" : "tutorial battle");
            }
            TapHint(menus);
            Strike(menus);
            ReportResult(menus);
            FireUltimate(menus);
            if (m_Played && menus != null && menus.IsMenuOpen<BattleOverMenu>() && MainManager.Live is { IsPassLevel: false })
                return Fail("the level " + m_LevelID + " was lost");
            AnswerPurchase(menus?.TopMenu);
            GoOn(menus?.TopMenu);
            return false;
        }
        if (state != GameStateManager.GameState.Gameplay || !states.IsStateChangeComplete || menus == null || !menus.IsMenuOpen<MenuMain>())
            return false;

        if (m_Played)
        {
            Enter("hub");
            return true;
        }
        if (m_Step is "boot" or "tutorial battle" or "tutorial result" or "resumed battle")
            Enter("hub");
        if (!m_Pressed && FollowHint(menus))
            return false;
        if (!m_Pressed && !m_Gear.Done)
        {
            // a hint is answered first; the one over the play button means: play now
            if (menus.TryGetOpenMenu(out ShowTapMenu? hint) && hint!.Anchor?.FTUEID == LevelSelectMenu.PLAY_FTUE_ID)
                m_Gear.Skip();
            else if (hint != null)
                return false;
            else
            {
                Enter("equipment");
                m_Gear.Step(menus);
                return false;
            }
        }
        // only the screen on top takes a player's taps: not while the gear screen still closes over it
        if (!menus.TryGetMenu(out LevelSelectMenu? levels) || !menus.IsMenuOpen<LevelSelectMenu>())
            return false;
        return m_Pressed ? AwaitBattle(states, menus) : PressPlay(levels!, menus);
    }

    // One line per battle as its result shows, the tutorial's included, so a road can be counted.
    private void ReportResult(MenuManager? menus)
    {
        if (m_Reported || menus == null || !menus.IsMenuOpen<BattleOverMenu>() || MainManager.Live is not { } battle)
            return;
        m_Reported = true;
        Log.Info("Autoplay: " + (battle.CurrentLevel?.ID ?? "?") + (battle.IsPassLevel ? " won" : " lost")
            + (battle.CurrentUseReliveCount > 0 ? " after a revive" : ""));
    }

    private bool PressPlay(LevelSelectMenu levels, MenuManager menus)
    {
        Enter("level select");
        IReadOnlyList<LevelSelectEntry> entries = levels.Entries;
        int index = -1;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].SceneObject.ActiveSelf && entries[i].Data?.ID == m_LevelID)
                index = i;
        }
        if (index < 0 && !levels.IsModeEvents && levels.ModeToggleShown)
        {
            // event levels are listed behind the mode toggle
            Log.Info("Autoplay: level select events");
            levels.ModeClicked();
            return false;
        }
        if (index < 0)
            return Fail("the level " + m_LevelID + " is not listed");
        LevelSelectEntry entry = entries[index];
        if (entry.IsLocked)
            return Fail("the level " + m_LevelID + " is locked: " + (entry.Problem ?? "its condition " + entry.Data!.CriteriaID + " is not met"));
        levels.SnapTo(index + 1);
        if (levels.Focused != entry)
            return false;
        // a hint over the play button presses it for the player
        if (!TapHint(menus, LevelSelectMenu.PLAY_FTUE_ID))
            levels.PlayClicked();
        m_Pressed = true;
        return false;
    }

    private bool AwaitBattle(GameStateManager states, MenuManager menus)
    {
        if (menus.IsMenuOpen<OORPopupMenu>())
            return Fail("the level cost cannot be paid; the refill offer opened");
        if (!states.TryGetTransition(GameStateManager.GameState.Battle, out _))
            return Fail("this build has no battle yet, so " + m_LevelID + " cannot start");
        if (states.RequestedState == GameStateManager.GameState.Battle)
        {
            m_Played = true;
            Enter("battle");
            return false;
        }
        if (m_StepFrame > 120)
            return Fail("play was pressed but the level did not start");
        return false;
    }

    // Answers the screen on top the way a player going on would: its own answer when it has one,
    // else its play or continue button (team formation, result). At most every half second.
    private void GoOn(GameMenu? top)
    {
        if (top != m_Top)
        {
            m_Top = top;
            m_TopFrames = 0;
        }
        // watched in the window, the team and result screens stay up long enough to be seen
        if (top == null || !top.IsOpen() || (++m_TopFrames < m_Linger && top is not IAutoplayStep) || m_StepFrame % 30 != 29)
            return;
        if (top is IAutoplayStep step)
        {
            step.AutoplayContinue();
            return;
        }
        // the reveal of a battle-shop purchase
        if (top is UnboxMenu reveal)
        {
            Log.Info("Autoplay: UnboxMenu closed");
            reveal.CloseMenu();
            return;
        }
        if (top is CharacterSelectMenu team && FillTeam(team))
            return;
        top.SceneObject.GetComponentsInChildren(s_Buttons);
        foreach (Movra.MovraButton button in s_Buttons)
        {
            if (button.SceneObject.ActiveInHierarchy && button.IsActive && s_GoOnButtons.Contains(button.SceneObject.Name))
            {
                Log.Info("Autoplay: " + top.GetType().Name + " " + button.SceneObject.Name);
                button.DoClick();
                return;
            }
        }
    }

    // Without auto battle (its talent not owned yet) the run taps toward the nearest opponent as
    // a player would, through the HUD's own buttons and at auto battle's pace.
    private void Strike(MenuManager? menus)
    {
        if (PlayerSampleAI.Allowed || m_StepFrame % 6 != 0 || menus?.TopMenu is not BattleHudMenu hud || !hud.InputShown)
            return;
        if (MainManager.Live?.PlayerEntity is not { } lead || PlayerSampleAI.OpponentIsLeft(lead) is not bool left)
            return;
        if (left)
            hud.LeftInputButtonClick();
        else
            hud.RightInputButtonClick();
    }

    // A lit ultimate button is pressed as a player would, within half a second.
    private void FireUltimate(MenuManager? menus)
    {
        if (m_StepFrame % 30 != 15 || menus?.TopMenu is not BattleHudMenu hud || !hud.UltimateShown || hud.UltimateButton is not { } button)
            return;
        Log.Info("Autoplay: ultimate");
        button.DoClick();
    }

    // In battle the only purchase is the revive the run chose to pay: it is confirmed, and a
    // refill offer (it cannot be paid) is declined so the countdown runs out.
    private void AnswerPurchase(GameMenu? top)
    {
        if (top == null || !top.IsOpen() || m_StepFrame % 30 != 14)
            return;
        if (top is ConfirmationPopupMenu confirm && PurchasingManager.Instance.IsPurchasing)
        {
            Log.Info("Autoplay: revive paid");
            confirm.Click(true);
        }
        else if (top is OORPopupMenu refill)
        {
            Log.Info("Autoplay: revive cannot be paid");
            refill.CloseMenu();
        }
    }

    // A player fills the free fight slots before pressing play: one benched character a tap.
    private static bool FillTeam(CharacterSelectMenu team)
    {
        if (MainManager.FindInstance()?.fightChunk is not { } chunk || chunk.onFightCount >= CharacterFightChunk.SlotCount)
            return false;
        foreach (CharacterEntry entry in team.Entries)
        {
            if (entry.SceneObject.ActiveInHierarchy && entry.CharacterID is { } id && CharacterManager.Instance.CharacterIndex(id) < 0
                && chunk.entryRoles.Exists(r => r.ID == id))
            {
                Log.Info("Autoplay: team adds " + id);
                entry.Clicked();
                return true;
            }
        }
        return false;
    }

    // A start that finds an interrupted battle offers it back before anything else; the run takes
    // it, as a player coming back would, and plays it out like any battle it did not start.
    private bool AnswerResumeOffer(MenuManager? menus)
    {
        if (menus?.TopMenu is not ConfirmationPopupMenu { MenuData.m_HeaderLoc: HotfixTransition.ResumeHeader } offer || !offer.IsOpen())
            return false;
        if (m_StepFrame % 30 == 14)
        {
            Log.Info("Autoplay: resume offer answered yes");
            m_Resumed = true;
            offer.Click(true);
        }
        return true;
    }

    private static readonly HashSet<string> s_GoOnButtons = new(StringComparer.Ordinal) { "PlayButton", "ContinueButton" };

    // filled again every half second, so kept
    private static readonly List<Movra.MovraButton> s_Buttons = new();

    // A hint on the hub for another screen is followed as a player would, and the screen it
    // opens is left again with its back button.
    private bool FollowHint(MenuManager menus)
    {
        if (menus.TryGetOpenMenu(out ShowTapMenu? hint) && hint!.IsReady && hint.Anchor?.FTUEID != LevelSelectMenu.PLAY_FTUE_ID)
        {
            Log.Info("Autoplay: tutorial hint " + (hint.Anchor?.FTUEID ?? "with no control"));
            hint.Tap();
            m_Detour = true;
            return true;
        }
        if (!m_Detour)
            return false;
        GameMenu? top = menus.TopMenu;
        if (top is null or MenuMain or LevelSelectMenu or TopHudMenu or ShowTapMenu)
        {
            m_Detour = false;
            return false;
        }
        if (m_StepFrame % 30 == 29)
        {
            Log.Info("Autoplay: back from " + top.GetType().Name);
            top.CloseMenu();
        }
        return true;
    }

    private static bool TapHint(MenuManager? menus, string? anchorID = null)
    {
        if (menus == null || !menus.TryGetOpenMenu(out ShowTapMenu? hint) || !hint!.IsReady)
            return false;
        if (anchorID != null && hint.Anchor?.FTUEID != anchorID)
            return false;
        hint.Tap();
        return true;
    }

    private void Enter(string step)
    {
        if (m_Step == step)
            return;
        if (step is "battle" or "tutorial battle")
            m_Reported = false;
        m_Step = step;
        m_StepFrame = 0;
        Log.Info("Autoplay: " + step + (m_SawTutorialBattle && step == "hub" ? " (after the tutorial battle)" : ""));
    }

    private bool Fail(string why)
    {
        m_Failure ??= why;
        return true;
    }
}
