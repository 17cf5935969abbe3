/*
 * Checks the HUD's party portraits: which style each shows, which taps cause a swap, and how the
 * cooldown runs. Party fills the fixture's battle with members and opens the HUD; the tests then
 * change the lead or lastSelectTime and refresh before reading the styles again. Cooldowns are
 * measured from lastSelectTime on Time.GameTime, so a test ages one by moving that time back.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Timing;

namespace Game.Tests.BattleScreens;

public class PortraitTests
{
    /// <summary>
    /// Adds one member per ratio, all with the same character ID, so the portraits differ only by
    /// health and role. Pass at least one ratio, because the first member becomes the lead.
    /// </summary>
    private static BattleHudMenu Party(BattleScreensFixture f, params float[] hpRatios)
    {
        foreach (float hp in hpRatios)
        {
            var slot = new RuntimeModelInfo { m_CharacterID = "4001", hpRatio = hp };
            slot.InjectOverrideRole(new CharacterInstance("4001", 1, 0, true));
            f.Battle.Members.Add(slot);
        }
        f.Battle.LeadModel = f.Battle.Members[0];
        BattleHudMenu hud = f.Open<BattleHudMenu>();
        hud.InitModelInfo();
        f.Frames(1);
        return hud;
    }

    [Fact]
    public void Portraits_show_lead_waiting_and_fallen_members_and_a_tap_sends_a_rested_one_in()
    {
        using var f = new BattleScreensFixture();
        BattleHudMenu hud = Party(f, 1f, 0.5f, 0f);
        Assert.Equal(new[] { "select", "unselect", "dead" }, hud.Portraits.Select(p => p.Style));
        // The half-health member is the one ready to come in. Once he leads and the former lead is
        // cooling down, the same call gives null.
        Assert.Same(hud.Portraits[1], hud.GetNodeCdModelItem());

        // taps on the lead and the fallen do nothing; the waiting one swaps in and the lead rests
        hud.Portraits[0].Tapped();
        hud.Portraits[2].Tapped();
        Assert.Empty(f.Battle.Swaps);
        hud.Portraits[1].Tapped();
        Assert.Equal(new[] { f.Battle.Members[1] }, f.Battle.Swaps);
        Assert.Equal(Time.GameTime, hud.Portraits[0].lastSelectTime);

        // The test moves the lead itself, then refreshes so that the styles follow. The old lead
        // shows "cd" because the swap stamped his lastSelectTime, and his tap adds no second swap.
        f.Battle.LeadModel = f.Battle.Members[1];
        hud.RefreshModelInfo();
        Assert.Equal(new[] { "cd", "select", "dead" }, hud.Portraits.Select(p => p.Style));
        Assert.Null(hud.GetNodeCdModelItem());
        hud.Portraits[0].Tapped();
        Assert.Single(f.Battle.Swaps);

        // a lock keeps the fallen as they are and a refresh lifts it
        hud.TempLockOtherModel(f.Battle.Members[1]);
        // The lock replaces the "cd" look of the first portrait, while the fallen one keeps
        // "dead".
        Assert.Equal(new[] { "lock", "tempselect", "dead" }, hud.Portraits.Select(p => p.Style));
        hud.RefreshModelInfo();
        Assert.Equal("select", hud.Portraits[1].Style);
    }

    [Fact]
    public void The_cooldown_sweep_counts_down_on_game_time_and_ends_rested()
    {
        using var f = new BattleScreensFixture();
        BattleHudMenu hud = Party(f, 1f, 1f);
        PlayerEntityModelItem waiting = hud.Portraits[1];
        Assert.False(waiting.onCd);

        // The cooldown lasts 30 seconds: with 10 gone, 20 are left, and the fill is 20 / 30, about
        // 0.67.
        waiting.lastSelectTime = Time.GameTime - 10f;
        waiting.Refresh();
        Assert.Equal("cd", waiting.Style);
        Assert.Equal("20", waiting.cdText!.Content);
        Assert.Equal(2f / 3f, waiting.cdImage!.FillAmount, 2);

        // half a second left at a refresh: 0 shown and the sweep hidden; rested, the look follows
        waiting.lastSelectTime = Time.GameTime - 29.5f;
        waiting.Refresh();
        Assert.Equal("0", waiting.cdText.Content);
        Assert.False(waiting.cdImage.SceneObject.ActiveSelf);
        // The last half second must outlast 15 frames and be over after 45. At 60 frames a second
        // those are 0.25 s and 0.75 s.
        f.Frames(15);
        Assert.Equal("cd", waiting.Style);
        f.Frames(30);
        Assert.Equal("unselect", waiting.Style);

        // the clock stands still while a menu freezes the battle, and runs on after
        waiting.lastSelectTime = Time.GameTime - 28f;
        waiting.Refresh();
        GameFacade.FreezeTimeScale();
        f.Frames(150);
        Assert.Equal("cd", waiting.Style);
        GameFacade.SetDefaultTimeScale();
        waiting.Refresh();
        f.Frames(150);
        Assert.Equal("unselect", waiting.Style);
    }
}
