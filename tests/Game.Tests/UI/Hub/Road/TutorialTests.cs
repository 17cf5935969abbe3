using Brackwater.Managers;
using Core.UI;
using Engine.Timing;

namespace Game.Tests.UI.Hub.Road;

public class TutorialTests
{
    private static string Rows(params string[] rows) =>
        "{\"m_DBType\": \"FTUEDB\", \"m_DataType\": \"FTUEData\", \"m_Data\": [" + string.Join(", ", rows) + "]}";

    private static string Row(string id, string state, string action, string value = "", string criteria = "") =>
        $"{{\"ID\": \"{id}\", \"State\": \"{state}\", \"Action\": \"{action}\", \"ActionVal\": \"{value}\", \"CriteriaID\": \"{criteria}\"}}";

    private static void TapScreen(RoadFixture f)
    {
        f.Input.SetMouseButton(0, true);
        f.Frames(1);
        f.Input.SetMouseButton(0, false);
        f.Settle();
    }

    [Fact]
    public void A_fresh_account_is_sent_into_the_forced_battle_and_the_step_is_done_as_the_battle_begins()
    {
        using var f = new RoadFixture(tutorialDone: false, battle: true, boot: false);
        f.BootUntil(() => BattleStandIn.Requests.Count > 0);
        BattleTransitionContext context = BattleStandIn.Requests.Single()!;
        Assert.Equal(("Chapter_FTUE", true, ""), (context.Level.ID, context.Loading, context.InstanceID));
        Assert.Equal(GameStateManager.GameState.Battle, f.States.State);
        Assert.True(RoadFixture.Profile.HasRequiredItem("FTUE_Start"));
        Assert.Equal(new[] { "tutorialStart FTUE_Start", "tutorialComplete FTUE_Start" }, f.Analytics("tutorial"));
    }

    [Fact]
    public void Hub_hints_point_at_their_control_freeze_the_game_and_any_tap_clicks_it_and_completes_the_step()
    {
        // without a battle in the build the forced battle waits, and the start-up goes on to the hub
        using var f = new RoadFixture(tutorialDone: false);
        Assert.False(RoadFixture.Profile.HasRequiredItem("FTUE_Start"));
        Assert.True(f.Levels.IsOpen());
        ShowTapMenu hint = f.Menu<ShowTapMenu>();
        Assert.True(hint.IsOpen());
        Assert.Same(f.Levels.PlayButton!.SceneObject, hint.Anchor!.SceneObject);
        Assert.True(hint.Anchor.Lifted);
        Assert.True(hint.TapHandleShown);
        Assert.Equal("Press Play to start your next battle.", hint.ExplanationText);
        Assert.Equal(0f, Time.TimeScale);

        TapScreen(f);
        Assert.False(hint.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Levels.PlayButton.SceneObject.GetComponent<FTUEAnchor>()!.Lifted);
        Assert.True(RoadFixture.Profile.HasRequiredItem("FTUE_Hub_Play"));
        Assert.Contains(f.Logs.Entries, e => e.Message.Contains("no battle yet; L01 is not started", StringComparison.Ordinal)); // the tap pressed play
        Assert.False(FTUEDB.RunEligbleFTUE());

        // the next steps wait for the first level: the gear hint opens the equipment on the player's behalf
        RoadFixture.Profile.AddKey("L01");
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Same(f.Menu<MenuMain>().NavButtons[MenuMain.EquipmentIndex].SceneObject, hint.Anchor!.SceneObject);
        TapScreen(f);
        Assert.True(f.OnTop<EquipmentMenu>());

        // a hint without text and without a control still completes on the first tap
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Null(hint.Anchor);
        Assert.False(hint.TapHandleShown || hint.ExplanationShown);
        TapScreen(f);
        Assert.True(RoadFixture.Profile.HasRequiredItem("FTUE_Hub_Event"));
        Assert.Equal(new[]
        {
            "tutorialStart FTUE_Hub_Play", "tutorialComplete FTUE_Hub_Play", "tutorialStart FTUE_Hub_Equip",
            "tutorialComplete FTUE_Hub_Equip", "tutorialStart FTUE_Hub_Event", "tutorialComplete FTUE_Hub_Event",
        }, f.Analytics("tutorial"));
    }

    [Fact]
    public void Only_the_first_eligible_step_runs_and_a_step_that_cannot_start_answers_false_and_stays_undone()
    {
        using var f = new RoadFixture();
        f.Rebuild("FTUEData", _ => Rows(
            Row("T_Boot", "Hotfix", "ShowTap", "FTUE_Hub_Play_Hint"),
            Row("T_Never", "Gameplay", "ShowTap", "", "CR_Missing"),
            Row("T_First", "Gameplay", "ShowTap", "FTUE_Hub_Play_Hint"),
            Row("T_Second", "Gameplay", "ShowTap", "")));
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Equal("T_First", f.Menu<ShowTapMenu>().MenuData!.m_Data.ID);
        Assert.Equal("T_First", FTUEData.SharedStep("ShowTap")!.Data!.ID);
        f.Menu<ShowTapMenu>().Tap();
        f.Settle();
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Equal("T_Second", FTUEData.SharedStep("ShowTap")!.Data!.ID);
        f.Menu<ShowTapMenu>().Tap();
        f.Settle();
        Assert.False(FTUEDB.RunEligbleFTUE());
        Assert.False(RoadFixture.Profile.HasRequiredItem("T_Boot") || RoadFixture.Profile.HasRequiredItem("T_Never"));

        foreach (string bad in new[] { Row("T_Dance", "Gameplay", "Dance"), Row("T_Lost", "Gameplay", "ForceBattle", "NoSuchLevel") })
        {
            f.Rebuild("FTUEData", _ => Rows(bad));
            Assert.False(FTUEDB.RunEligbleFTUE());
            Assert.False(f.Menu<ShowTapMenu>().IsOpen());
        }
        Assert.Contains(f.Errors, e => e.Contains("'Dance'", StringComparison.Ordinal));
        Assert.Contains(f.Errors, e => e.Contains("NoSuchLevel", StringComparison.Ordinal));
        Assert.False(RoadFixture.Profile.HasRequiredItem("T_Dance") || RoadFixture.Profile.HasRequiredItem("T_Lost"));
        Assert.DoesNotContain(f.Analytics("tutorial"), e => e.Contains("T_Dance") || e.Contains("T_Lost"));
    }
}
