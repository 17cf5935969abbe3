/*
 * Plays whole battles through LiveBattle and checks what the HUD shows during swaps, deaths,
 * revives, the ultimate, combos, pause, quitting and a second battle. A test boots a battle,
 * resumes a level, and then acts as a player would through keys and taps, waiting for a named
 * condition before it goes on. Some steps are forced, such as ToDead or AddUltimate, to reach a
 * situation quickly. BarWatch, fed once a frame by Watch and SwapTo, gathers size faults of health
 * bars while the battle runs, and most tests end by checking that no errors were logged.
 */
using System.Numerics;
using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Game.Tests.Harness;
using Engine.Scenes;
using Movra;

namespace Game.Tests.BattleScreens;

// The battle HUD as the player meets it in real battles booted through the game's states.
public sealed class BattleHudLiveTests
{
    // Every bar on screen at its authored size, whatever the canvas scale of the window.
    private sealed class BarWatch
    {
        // each bar on screen last frame, with the fighter it followed (the pool hands a bar from
        // a leaving fighter to the next in the same frame)
        private readonly Dictionary<HealthPoint, CharacterMachine?> m_Shown = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Holds the bars of the current look while m_Shown still has the previous one, so the two
        /// can be compared before it is copied over. Keys are compared by reference, since the same
        /// pooled bar must be recognised again.
        /// </summary>
        private readonly Dictionary<HealthPoint, CharacterMachine?> m_Now = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Collected as text instead of asserted on the spot, so a run goes on to its end and the
        /// failure lists each fault found.
        /// </summary>
        private readonly List<string> m_Faults = new();

        /// <summary>
        /// Goes up when a bar appears that was not there at the last look, or when it has a
        /// different target. A bar that vanishes for one look and returns counts again.
        /// </summary>
        public int Shows { get; private set; }

        public IReadOnlyList<string> Faults => m_Faults;

        /// <summary>
        /// Meant to be called once after each frame: a longer gap would miss a bar that changed
        /// hands in between.
        /// </summary>
        public void Look(BattleHudMenu hud)
        {
            // The pool's world scale stands for the canvas scale, so the check holds for different
            // window sizes.
            float canvas = hud.HealthPointPool!.LossyScale.X;
            m_Now.Clear();
            foreach (HealthPoint bar in hud.HealthPointPool.SceneObject.GetComponentsInChildren<HealthPoint>())
            {
                m_Now[bar] = bar.target;
                // The target is compared by reference, and a bar without one is allowed; null
                // against null counts as unchanged.
                if (!m_Shown.TryGetValue(bar, out CharacterMachine? before) || !ReferenceEquals(before, bar.target))
                    Shows++;
                // The local scale has to be exactly one. The world scale is a product of the
                // parents' scales, so it gets a small tolerance.
                if (bar.Transform.LocalScale != Vector3.One || MathF.Abs(bar.Transform.LossyScale.X - canvas) > 1e-4f)
                    m_Faults.Add("a bar of " + bar.target?.SceneObject.Name + " at " + bar.Transform.LocalScale + " after " + Shows + " shows");
            }
            m_Shown.Clear();
            foreach (KeyValuePair<HealthPoint, CharacterMachine?> shown in m_Now)
                m_Shown[shown.Key] = shown.Value;
        }
    }

    /// <summary>
    /// Steps single frames so that no state of a bar goes by unseen.
    /// </summary>
    private static void Watch(LiveBattle b, BarWatch watch, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            b.Frames(1);
            watch.Look(b.Hud);
        }
    }

    /// <summary>
    /// Waits up to 600 frames for the swap to be over and the wanted character to lead, and keeps
    /// watching the bars meanwhile. It returns false on timeout so the caller can say which swap
    /// failed.
    /// </summary>
    private static bool SwapTo(LiveBattle b, BarWatch watch, KeyCode key, string characterID)
    {
        b.Input.Tap(key);
        for (int i = 0; i < 600; i++)
        {
            b.Frames(1);
            watch.Look(b.Hud);
            // Both conditions are needed: the right character must lead and the replacement must
            // have finished, or the next key would fall into a running swap.
            if (!b.Manager.OnReplace && b.Manager.BaseModel?.m_CharacterID == characterID)
                return true;
        }
        return false;
    }

    /// <summary>
    /// One upright and one wide window, so the canvas is scaled differently in the two runs.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void EveryBarKeepsItsSizeThroughSwapsKillsAndARevive(int width, int height)
    {
        using var b = new LiveBattle(width, height);
        b.Resume("L01", 0);
        var watch = new BarWatch();
        // Nine rounds make 18 swaps and end with Kai leading, which the deaths below count on.
        for (int i = 0; i < 9; i++)
        {
            Assert.True(SwapTo(b, watch, KeyCode.Alpha2, "4002"), "no swap to Mei (" + i + ")");
            Assert.True(SwapTo(b, watch, KeyCode.Alpha1, "4001"), "no swap to Kai (" + i + ")");
        }
        Watch(b, watch, 240);

        // the whole party falls, and the revive is paid
        PlayerProfile.Instance.AddItem("Diamond", 50);
        b.Lead.property.ToDead();
        b.Taps.Until(() => !b.Manager.OnReplace && b.Manager.BaseModel?.m_CharacterID == "4002", "Mei takes over");
        // The first death only brings in the other member. With Mei down as well nobody is left,
        // and the revive is offered.
        b.Lead.property.ToDead();
        b.Taps.Until(() => b.Menus.IsMenuOnTopOfStack(typeof(ReviveMenu)), "the revive offer");
        b.Seconds(0.5f);
        b.Taps.Tap(b.Open<ReviveMenu>().CostButton!.SceneObject.GetComponent<MovraButton>()!, "the revive's price");
        b.Taps.Until(() => b.Menus.TopMenu is ConfirmationPopupMenu, "the purchase confirmation");
        b.Taps.Tap(LiveBattle.Button(b.Menus.TopMenu!, "AcceptButton"), "pay");
        b.Taps.Until(() => b.Menus.IsMenuOnTopOfStack(typeof(BattleHudMenu)), "back in the battle");
        Watch(b, watch, 120);
        // the bars the revive spawned under the hidden HUD go back to the pool and come out again
        Assert.True(SwapTo(b, watch, KeyCode.Alpha1, "4001"), "no swap to Kai after the revive");
        Assert.True(SwapTo(b, watch, KeyCode.Alpha2, "4002"), "no swap to Mei after the revive");
        Watch(b, watch, 120);

        // An empty fault list means little if hardly a bar was seen, so a minimum number of shows
        // is required first.
        Assert.True(watch.Shows >= 20, "only " + watch.Shows + " bars were shown");
        Assert.Empty(watch.Faults);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void AFullChargeLightsTheUltimateWhichHoldsEveryMachineUntilItCompletes()
    {
        using var b = new LiveBattle();
        b.Resume("L01", 0);
        b.PlayUntil(() => b.Manager.CanUltimate, "a full charge from the battle's kills", 60 * 150);
        // The charge is full in the manager first; the HUD gets one more frame to show it.
        b.Frames(1);
        Assert.True(b.Hud.UltimateShown);

        // Remembers where each living enemy stood and its health before the ultimate, as the
        // yardstick for the loop below.
        var standing = new Dictionary<CharacterMachine, (Vector3 At, float Hp)>();
        foreach (CharacterMachine enemy in b.Enemies.spawnedEnemy.Where(e => e.property.Hp > 0f))
            standing[enemy] = (enemy.Transform.Position, enemy.property.Hp);
        b.Taps.Tap(b.Hud.UltimateButton!, "the ultimate");
        // The lock is on and the button gone as soon as the tap is done, so it cannot be fired
        // twice.
        Assert.True(b.Manager.UltimateLock);
        Assert.False(b.Hud.UltimateShown);
        // a machine the ultimate does not strike takes no step of its own while it plays
        int frames = 0;
        // Bounded at 600 frames, so an ultimate that never completes fails at the check after the
        // loop instead of hanging the test.
        while (b.Manager.UltimateLock && frames++ < 600)
        {
            foreach (KeyValuePair<CharacterMachine, (Vector3 At, float Hp)> e in standing)
            {
                // Only enemies still alive with unchanged health are compared, because a struck
                // one may be pushed. The check comes before the step, so the frame that releases
                // the lock, after which enemies may move again, is left out.
                if (EngineObject.Alive(e.Key) && e.Key.property.Hp == e.Value.Hp)
                    Assert.Equal(e.Value.At, e.Key.Transform.Position);
            }
            b.Frames(1);
        }
        Assert.False(b.Manager.UltimateLock);
        // The charge is spent, so a second ultimate is not available straight away.
        Assert.False(b.Manager.CanUltimate);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void TheComboCounterShowsEveryLandedHitAndLeavesASecondAfterTheLast()
    {
        using var b = new LiveBattle();
        b.Resume("L01", 0);
        b.Taps.Until(() => b.Hud.Combo!.Shown && b.Hud.Combo.Count == "2", "a combo of two", 60 * 30);
        Assert.Equal(b.Manager.currentComboCount.ToString(System.Globalization.CultureInfo.InvariantCulture), b.Hud.Combo!.Count);
        // Without automatic play the hero lands no further hits, so the counter can run out: it is
        // still there after 0.9 s and goes shortly afterwards.
        SettingsManager.Instance.AutoBattle = false;
        b.Seconds(0.9f);
        Assert.True(b.Hud.Combo.Shown);
        b.Taps.Until(() => !b.Hud.Combo.Shown, "the counter goes", 60);
        // The manager's count goes back to zero with the display, so the next hit starts a new
        // combo.
        Assert.Equal(0, b.Manager.currentComboCount);
    }

    [Fact]
    public void KeysDoNothingUnderThePauseAndAfterItTheyTapFireTheUltimateAndBringAMemberIn()
    {
        using var b = new LiveBattle();
        b.Resume("L01", 0, autoBattle: false);
        // Fills the charge directly, so that Space under the pause would have something to fire.
        b.Lead.property.AddUltimate(StaticDB.UltimateCharge);
        b.Taps.Tap(b.Hud.PauseButton!, "pause");
        Assert.True(b.Menus.IsMenuOnTopOfStack(typeof(PauseMenu)));
        // The value of the last accepted tap serves as the witness: if a key gets through to the
        // fighter, it changes.
        float lastTap = b.Lead.LastAcceptedTap;
        b.Taps.Key(KeyCode.A);
        b.Taps.Key(KeyCode.RightArrow);
        b.Taps.Key(KeyCode.Alpha2);
        b.Taps.Key(KeyCode.Space);
        // The three checks cover the four keys: A and the right arrow would change the tap, 2
        // would bring in Mei, and Space would use up the charge.
        Assert.Equal(lastTap, b.Lead.LastAcceptedTap);
        Assert.Equal("4001", b.Manager.BaseModel!.m_CharacterID);
        Assert.True(b.Manager.CanUltimate);

        b.Taps.Escape();
        Assert.False(b.Menus.IsMenuOpen<PauseMenu>());
        b.Taps.Key(KeyCode.D);
        Assert.NotEqual(lastTap, b.Lead.LastAcceptedTap);
        // Sent as raw input with a single frame after it, so the lock is seen as soon as it is
        // set.
        b.Input.Tap(KeyCode.Space);
        b.Frames(1);
        Assert.True(b.Manager.UltimateLock);
        // The member key is pressed only after the ultimate has let go of the lock.
        b.Taps.Until(() => !b.Manager.UltimateLock, "the ultimate completes", 600);
        b.Taps.Key(KeyCode.Alpha2);
        b.Taps.Until(() => !b.Manager.OnReplace && b.Manager.BaseModel?.m_CharacterID == "4002", "Mei on the field");
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void APaidReviveBringsTheHudBackWithTheBossStillOnItsBar()
    {
        using var b = new LiveBattle();
        b.Resume("L02", 2);
        b.Taps.Until(() => b.Hud.CurrentBoss != null, "the Shade's bar");
        // Kept to check later that the very same boss is on the bar, not merely a boss of the same
        // kind.
        GameProperty shade = b.Hud.CurrentBoss!;
        PlayerProfile.Instance.AddItem("Diamond", 50);
        b.Lead.property.ToDead();
        b.Taps.Until(() => !b.Manager.OnReplace && b.Manager.BaseModel?.m_CharacterID == "4002", "Mei takes over");
        b.Lead.property.ToDead();
        b.Taps.Until(() => b.Menus.IsMenuOnTopOfStack(typeof(ReviveMenu)), "the revive offer");

        // the fight's taps as the offer opens do not count it down
        ReviveMenu revive = b.Open<ReviveMenu>();
        // A short settle time lets the tap land while the offer is only just opening. The
        // countdown still reads 3, so that tap was ignored.
        b.Taps.SettleFrames = 2;
        b.Taps.TapAt(new Vector2(270f, 300f));
        Assert.Equal(3f, MathF.Ceiling(revive.Timer));
        // a tap once the screen has been seen counts a second off
        b.Seconds(0.3f);
        b.Taps.TapAt(new Vector2(270f, 300f));
        Assert.Equal(2f, MathF.Ceiling(revive.Timer));
        // Back to a longer settle time before the buttons are pressed.
        b.Taps.SettleFrames = 30;
        b.Taps.Tap(revive.CostButton!.SceneObject.GetComponent<MovraButton>()!, "the revive's price");
        b.Taps.Until(() => b.Menus.TopMenu is ConfirmationPopupMenu, "the purchase confirmation");
        b.Taps.Tap(LiveBattle.Button(b.Menus.TopMenu!, "AcceptButton"), "pay");
        b.Taps.Until(() => b.Menus.IsMenuOnTopOfStack(typeof(BattleHudMenu)), "back in the battle");
        // the revive's shield announces itself by its title
        b.Taps.Until(() => LabelRender.CurrentSkillRender != null, "the shield's label", 120);
        // The label's text must be the title stored for the revive skill.
        Assert.Equal(SkillDB.Get(MainManager.ReviveSkillID)!.Title, LabelRender.CurrentSkillRender!.textMesh!.Text);
        Assert.DoesNotContain("~", LabelRender.CurrentSkillRender.textMesh.Text);

        // The fight goes on with the same boss object after the revive, its bar visible and the
        // stage progress hidden.
        Assert.Same(shade, b.Hud.CurrentBoss);
        Assert.True(b.Hud.BossWidget!.SceneObject.ActiveInHierarchy);
        Assert.False(b.Hud.StageProgressShown);
        Assert.True(b.Hud.InputShown);
        Assert.Empty(b.Errors);
    }

    /// <summary>
    /// Two ways to lose that must end alike: quitting from the pause menu, or letting the revive
    /// offer run out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultComesAfterAQuitOrARunOutReviveWithEveryScreenClosedInOrder(bool quit)
    {
        using var b = new LiveBattle();
        b.Resume("L01", 1, autoBattle: false);
        if (quit)
        {
            b.Taps.Tap(b.Hud.PauseButton!, "pause");
            b.Taps.Tap(LiveBattle.Button(b.Open<PauseMenu>(), "QuitButton"), "quit");
            // the one quit question of the game, also asked on the level select and the team screen
            Assert.Equal(Core.LocUtil.Localize("TXT_Quit_Body"), b.Menus.TopMenu is ConfirmationPopupMenu c ? c.SceneObject.GetComponentsInChildren<Engine.UI.Text>().First(t => t.SceneObject.Name == "Body").Content : "");
            b.Taps.Tap(LiveBattle.Button(b.Menus.TopMenu!, "AcceptButton"), "yes, quit");
        }
        else
        {
            b.Lead.property.ToDead();
            b.Taps.Until(() => !b.Manager.OnReplace && b.Manager.BaseModel?.m_CharacterID == "4002", "Mei takes over");
            b.Lead.property.ToDead();
            // Nothing is tapped from here on, so the offer's own timer has to run down and lead to
            // the result.
            b.Taps.Until(() => b.Menus.IsMenuOnTopOfStack(typeof(ReviveMenu)), "the revive offer");
        }
        b.Taps.Until(() => b.Menus.IsMenuOnTopOfStack(typeof(BattleOverMenu)), "the result", 600);
        // Gives closing screens a second to finish, because the checks below also reject a menu
        // that is still on its way out.
        b.Seconds(1f);

        Assert.Equal("Defeated", b.Open<BattleOverMenu>().Title);
        Assert.False(b.Hud.IsOpen());
        Assert.False(b.Menus.IsMenuOpenOrClosing<PauseMenu>());
        Assert.False(b.Menus.IsMenuOpenOrClosing<ReviveMenu>());
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void ANewBattlesHudShowsNothingOfTheLastOneBeforeItStarts()
    {
        using var b = new LiveBattle();
        b.Resume("L01", 1);
        // Waits until the first battle has filled its readouts; otherwise there would be nothing
        // that could be left over in the second.
        b.Taps.Until(() => b.Hud.PlayerLevelText.Length > 0 && b.Hud.Portraits.Count == 2, "the first battle's readouts");
        b.Boot.States.RequestState(GameStateManager.GameState.Gameplay);
        b.Taps.Until(() => b.Boot.InHub, "the hub", 1200);

        b.Boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get("L02")!, false, "L02"));
        // An open line-up is not enough: its play button must exist and be reachable by a tap.
        b.Taps.Until(() => b.Menus.TryGetOpenMenu(out CharacterSelectMenu? team) && team!.m_PlayButton != null && Harness.PlayerTaps.Reachable(team.m_PlayButton),
            "the second line-up", 1500);
        // No settling after the tap, so the HUD is examined when it opens and before the new
        // battle has written to it.
        b.Taps.SettleFrames = 0;
        b.Taps.Tap(b.Open<CharacterSelectMenu>().m_PlayButton!, "play");
        b.Taps.Until(() => b.Hud.IsOpen(), "the HUD opens", 60);
        Assert.Equal("", b.Hud.PlayerLevelText);
        Assert.Equal("", b.Hud.StageProgressText);
        Assert.Empty(b.Hud.Portraits);
        Assert.False(b.Hud.TopShown);
        // The same readouts fill once play begins, which shows that they were empty before and not
        // broken.
        b.Taps.Until(() => b.Manager.IsOnGame, "play");
        b.Frames(2);
        Assert.Equal("Stage 1/3", b.Hud.StageProgressText);
        Assert.Equal("Lv. 1", b.Hud.PlayerLevelText);
    }

    [Fact]
    public void ABleedDripsOnItsFighterAndTheHudListsTheRootsPanelsWhileShown()
    {
        using var b = new LiveBattle();
        b.Resume("L01", 0, autoBattle: false);
        b.Taps.Until(() => b.Enemies.spawnedEnemy.Count > 0, "a grunt");
        b.Enemies.spawnedEnemy[0].property.AddBleedBuffEffect();
        b.Frames(2);
        // One bleeding fighter means exactly one bleed effect taken from the particle pool.
        Assert.Equal(1, Engine.Pooling.TemplatePools.Get(ParticleSystemManager.PoolName)!.GetCounts(GameProperty.bleedParticleName).Spawned);

        UIManager root = UIManager.Instance;
        var first = new SceneObject("PanelA").AddComponent<UIPanelBase>();
        var second = new SceneObject("PanelB").AddComponent<UIPanelBase>();
        // The root's events are raised by hand, so the HUD's reaction is tested without real
        // panels opening.
        root.OnPanelEnable.Invoke(first);
        root.OnPanelEnable.Invoke(second);
        // A panel enabled while another is listed is not added, and it does not move up when the
        // first one goes: the list is then empty.
        Assert.Equal(new[] { first }, b.Hud.Panels);
        root.OnPanelDisable.Invoke(first);
        Assert.Empty(b.Hud.Panels);
        Assert.Empty(b.Errors);
    }
}
