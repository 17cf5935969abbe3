/*
 * Checks the Warlord's entrance and his death in a live battle resumed at level L03, stage 3. Both
 * tests build a LiveBattle, let Resume carry the saved run into play, then step it with
 * Taps.Until, which watches a condition while the battle runs. The order of the waits matters:
 * each one stops at a moment whose state the following asserts read, and that state changes again
 * as the battle goes on. TimelineManager, PlayerInputGate and the HUD are the shared state that
 * shows who is in control.
 */
using Core.UI;
using Engine.Input;
using Game.Tests.Harness;

namespace Game.Tests.BattleScreens;

public sealed class BossEntranceTests
{
    [Fact]
    public void TheWarlordsEntranceHoldsEveryRouteAndEndsWithHisBar()
    {
        using var b = new LiveBattle();
        b.Resume("L03", 3);
        EnemyMachineBase? warlord = null;
        // The condition also stores the enemy it finds, so the wait ends with warlord set for the
        // later asserts.
        b.Taps.Until(() => (warlord = b.Enemies.spawnedEnemy.OfType<EnemyMachineBase>().FirstOrDefault(e => e.m_Data?.ID == "7009")) != null,
            "the Warlord spawns");
        TimelineManager timelines = TimelineManager.Instance;
        b.Taps.Until(() => timelines.IsPlayerHeld, "the entrance holds the player's side");
        // his own cut-scene plays: its camera on him, his banner from the mob row's incoming image
        TimelineRefrenceHandler cut = timelines.preloadTimeline["CG_BossWarlord"].GetComponent<TimelineRefrenceHandler>()!;
        // Goes from the handler ID to its reference, then to the object created for it. A missing
        // object gives null through the ?. and fails here.
        Assert.NotNull(cut.GetABCreateObj(cut.GetTimelineRefrenceByHandlerID(TimelineManager.CGImageHandler)!)?.GetComponent<MaterialTextureSetter>());
        Assert.Same(cut.Transform, warlord!.Transform.Parent);

        // held: no route reaches the fighter, auto battle rests, the HUD's controls are away
        PlayerMachine lead = b.Lead;
        Assert.False(PlayerInputGate.IsOpen);
        // Resume switched auto battle on, so a resting brain here comes from the entrance and not
        // from the setting.
        Assert.False(lead.ai!.Enabled);
        Assert.False(b.Hud.InputShown);
        // The lead's own portrait is left out by reference. The saved run has two characters, so
        // Mei's is the one that must be locked.
        Assert.All(b.Hud.Portraits.Where(p => !ReferenceEquals(p.model, b.Manager.BaseModel)),
            p => Assert.Equal(PlayerEntityModelItem.PlayerEntityModelType.Lock, p.modelType));
        // An accepted tap would move this time, so an equal value after the key and the screen tap
        // shows that neither got through.
        float lastTap = lead.LastAcceptedTap;
        b.Taps.Key(KeyCode.A);
        b.Taps.TapAt(new System.Numerics.Vector2(40f, 480f));
        Assert.Equal(lastTap, lead.LastAcceptedTap);
        Assert.Null(b.Hud.CurrentBoss);

        // the bar comes as the entrance ends; the boss thinks again only after the player is free
        b.Taps.Until(() => b.Hud.CurrentBoss != null, "the Warlord's bar");
        Assert.Same(warlord.property, b.Hud.CurrentBoss);
        Assert.True(b.Hud.BossWidget!.SceneObject.ActiveInHierarchy);
        Assert.False(b.Hud.StageProgressShown);
        Assert.False(warlord.mAI!.Enabled);
        b.Taps.Until(() => !timelines.IsPlayerHeld, "the player is let go", 60);
        Assert.True(PlayerInputGate.IsOpen);
        Assert.True(lead.ai.Enabled);
        Assert.True(b.Hud.InputShown);
        Assert.False(warlord.mAI.Enabled);
        b.Taps.Until(() => warlord.mAI.Enabled, "the Warlord's brain", 45);
        Assert.Empty(b.Errors);
    }

    [Fact]
    public void TheWarlordsFallZoomsInHoldsThePlayerThenPlaysTheEndingOnceBeforeTheResult()
    {
        using var b = new LiveBattle();
        b.Resume("L03", 3, autoBattle: false);
        TimelineManager timelines = TimelineManager.Instance;
        b.Taps.Until(() => b.Hud.CurrentBoss != null && !timelines.IsPlayerHeld, "the Warlord on his bar");
        SampleCamera camera = SampleCamera.Instance;
        float fit = camera.orthographicSizeFit;
        // Unread before the kill, so the same check after it proves that this run marked the
        // ending as read.
        Assert.False(TimelineManager.isReadThisCg("CG_Victory"));

        b.Hud.CurrentBoss!.ToDead();
        // The zoom and the BossKill hold are both over by the result screen, so they are sampled
        // inside the wait. The minimum starts at the fitted size and can only fall, and held stays
        // true once seen. With a fitted size of 6, for example, the camera must get below 5 to
        // pass.
        float closest = fit;
        bool held = false;
        b.Taps.Until(() =>
        {
            closest = MathF.Min(closest, camera.gameCamera!.OrthographicSize);
            held |= PlayerInputGate.Holds.HasFlag(PlayerInputGate.Hold.BossKill);
            return timelines.preloadTimeline.ContainsKey("CG_Victory");
        }, "the ending starts", 600);
        Assert.True(held);
        Assert.True(closest < fit - 1f, "the kill never zoomed in: " + closest);
        Assert.True(TimelineManager.isReadThisCg("CG_Victory"));
        Assert.False(b.Hud.InputShown);

        b.Taps.Until(() => b.Menus.IsMenuOnTopOfStack(typeof(BattleOverMenu)), "the result", 900);
        Assert.Equal("Victory!", b.Open<BattleOverMenu>().Title);
        Assert.Equal(fit, camera.gameCamera!.OrthographicSize, 3);
        // Comparing with None covers the other hold flags too, not just BossKill.
        Assert.True(PlayerInputGate.Holds == PlayerInputGate.Hold.None);
        Assert.Empty(b.Errors);
    }
}
