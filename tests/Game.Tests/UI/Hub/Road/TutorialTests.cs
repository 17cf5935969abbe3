/*
 * Runs tutorial steps against a booted game and checks what each leaves behind: a battle request,
 * an open hint, the time scale, the profile key that marks the step done, and the analytics lines.
 * A step starts during the boot when the fixture leaves it pending and it is eligible, or through
 * a direct call to RunEligbleFTUE, which answers whether one started. Where a step leads into
 * battle, BattleStandIn records the request in its static list. The last test works on FTUEAnchor
 * alone, without any step.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Timing;

namespace Game.Tests.UI.Hub.Road;

public class TutorialTests
{
    /// <summary>
    /// Wraps the rows in the header of a packaged table document, so that Rebuild can put the
    /// result in place of the shipped FTUEData text.
    /// </summary>
    private static string Rows(params string[] rows) =>
        "{\"m_DBType\": \"FTUEDB\", \"m_DataType\": \"FTUEData\", \"m_Data\": [" + string.Join(", ", rows) + "]}";

    /// <summary>
    /// Values go into the JSON unescaped, so a quote or backslash in one would break the document.
    /// Left-out arguments become empty strings: T_Dance below has neither an ActionVal nor a
    /// CriteriaID.
    /// </summary>
    private static string Row(string id, string state, string action, string value = "", string criteria = "") =>
        $"{{\"ID\": \"{id}\", \"State\": \"{state}\", \"Action\": \"{action}\", \"ActionVal\": \"{value}\", \"CriteriaID\": \"{criteria}\"}}";

    // A tap on an empty spot of the screen, away from any control.
    private static void TapScreen(RoadFixture f) => f.Taps.TapAt(new System.Numerics.Vector2(Engine.Rendering.Screen.Width * 0.1f, Engine.Rendering.Screen.Height * 0.5f));

    [Fact]
    public void AFreshAccountIsSentIntoTheForcedBattleAndTheStepIsDoneAsTheBattleBegins()
    {
        using var f = new RoadFixture(tutorialDone: false, battle: true, boot: false);
        f.BootUntil(() => BattleStandIn.Requests.Count > 0);
        BattleTransitionContext context = BattleStandIn.Requests.Single()!;
        Assert.Equal(("Chapter_FTUE", true, ""), (context.Level.ID, context.Loading, context.InstanceID));
        Assert.Equal(GameStateManager.GameState.Battle, f.States.State);
        Assert.True(RoadFixture.Profile.HasRequiredItem("FTUE_Start"));
        Assert.Equal(new[] { "tutorialStart FTUE_Start", "tutorialComplete FTUE_Start" }, f.Analytics("tutorial"));
    }

    /// <summary>
    /// The pending step starts during the fixture's boot, so the hint is already open when the test
    /// first looks.
    /// </summary>
    [Fact]
    public void ThePlayHintPointsAtPlayFreezesTheGameAndATapAnywherePressesPlayForThePlayer()
    {
        using var f = new RoadFixture(battle: true, pending: "FTUE_Hub_Play");
        Assert.True(f.Levels.IsOpen());
        ShowTapMenu hint = f.Menu<ShowTapMenu>();
        Assert.True(hint.IsOpen());
        Assert.Same(f.Levels.PlayButton!.SceneObject, hint.Anchor!.SceneObject);
        Assert.True(hint.Anchor.Lifted);
        Assert.True(hint.TapHandleShown);
        Assert.Equal("Press Play to start your next battle.", hint.ExplanationText);
        Assert.Equal(0f, Time.TimeScale);
        // Read before the tap, so that the price of play is checked as a difference of one and not
        // against a fixed stock.
        int energy = RoadFixture.Profile.ItemCount("Energy");

        // The spot lies a tenth of the width from the left at half height, away from the button,
        // so the battle request below must come from the step pressing Play.
        TapScreen(f);
        Assert.False(hint.IsOpen());
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Levels.PlayButton.SceneObject.GetComponent<FTUEAnchor>()!.Lifted);
        Assert.True(RoadFixture.Profile.HasRequiredItem("FTUE_Hub_Play"));
        Assert.Equal("L01", BattleStandIn.Requests.Single()!.Level.ID); // the tap pressed play
        Assert.Equal(energy - 1, RoadFixture.Profile.ItemCount("Energy"));
        Assert.Equal(new[] { "tutorialStart FTUE_Hub_Play", "tutorialComplete FTUE_Hub_Play" }, f.Analytics("tutorial"));
    }

    /// <summary>
    /// Takes two pending steps through their whole life: held back, run one after the other, and
    /// used up. The same hint menu serves both, so the reference taken at the start stays good.
    /// </summary>
    [Fact]
    public void AfterTheFirstLevelTheGearHintOpensTheEquipmentAndAHintWithoutTextOrControlCompletesOnATap()
    {
        using var f = new RoadFixture(pending: new[] { "FTUE_Hub_Equip", "FTUE_Hub_Event" });
        ShowTapMenu hint = f.Menu<ShowTapMenu>();
        Assert.False(hint.IsOpen()); // both wait for the first level
        Assert.False(FTUEDB.RunEligbleFTUE());

        // The key L01 is what a finished first level leaves in the profile; with it both steps
        // become eligible and the equipment one goes first.
        RoadFixture.Profile.AddKey("L01");
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Same(f.Menu<MenuMain>().NavButtons[MenuMain.EquipmentIndex].SceneObject, hint.Anchor!.SceneObject);
        Assert.Equal("Equip gear to make your team stronger.", hint.ExplanationText);
        TapScreen(f);
        Assert.True(f.OnTop<EquipmentMenu>());

        // The first step is done now, so the same call moves on to the event step.
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Null(hint.Anchor);
        Assert.False(hint.TapHandleShown || hint.ExplanationShown);
        TapScreen(f);
        Assert.False(hint.IsOpen());
        Assert.True(RoadFixture.Profile.HasRequiredItem("FTUE_Hub_Event"));
        // With no anchor there is no control to press, so the tap finishes the step and leaves the
        // equipment screen where it was.
        Assert.True(f.OnTop<EquipmentMenu>());
        Assert.False(FTUEDB.RunEligbleFTUE());
        Assert.Equal(new[]
        {
            "tutorialStart FTUE_Hub_Equip", "tutorialComplete FTUE_Hub_Equip", "tutorialStart FTUE_Hub_Event", "tutorialComplete FTUE_Hub_Event",
        }, f.Analytics("tutorial"));
    }

    /// <summary>
    /// Uses tables of its own, so the order of the rows and their faults are known exactly.
    /// </summary>
    [Fact]
    public void OnlyTheFirstEligibleStepRunsAndAStepThatCannotStartAnswersFalseAndStaysUndone()
    {
        LogWatch.Expect("CriteriaDB.Get() Data CR_Missing does not exist", "[FTUEData] No tutorial step class for the action 'Dance'", "[ForceBattleFTUE] Step T_Lost names the level 'NoSuchLevel'");
        using var f = new RoadFixture();
        f.BootFixture.TutorialDone = false;
        // The first row belongs to the Hotfix state and the second names a criterion that does not
        // exist, so the third row is the first that may run in the hub.
        f.Rebuild("FTUEData", _ => Rows(
            Row("T_Boot", "Hotfix", "ShowTap", "FTUE_Hub_Play_Hint"),
            Row("T_Never", "Gameplay", "ShowTap", "", "CR_Missing"),
            Row("T_First", "Gameplay", "ShowTap", "FTUE_Hub_Play_Hint"),
            Row("T_Second", "Gameplay", "ShowTap", "")));
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Equal("T_First", f.Menu<ShowTapMenu>().MenuData!.m_Data.ID);
        // The shared step is looked up by action, so after the next run the same key answers with
        // T_Second.
        Assert.Equal("T_First", FTUEData.SharedStep("ShowTap")!.Data!.ID);
        TapScreen(f);
        Assert.True(FTUEDB.RunEligbleFTUE());
        f.Settle();
        Assert.Equal("T_Second", FTUEData.SharedStep("ShowTap")!.Data!.ID);
        TapScreen(f);
        // T_Boot and T_Never are still undone here, yet neither is eligible, so the answer is
        // false.
        Assert.False(FTUEDB.RunEligbleFTUE());
        Assert.False(RoadFixture.Profile.HasRequiredItem("T_Boot") || RoadFixture.Profile.HasRequiredItem("T_Never"));

        // Each bad row is the whole table, so a false answer can only be about that row: one has
        // an action without a class, the other a level that does not exist.
        foreach (string bad in new[] { Row("T_Dance", "Gameplay", "Dance"), Row("T_Lost", "Gameplay", "ForceBattle", "NoSuchLevel") })
        {
            f.Rebuild("FTUEData", _ => Rows(bad));
            Assert.False(FTUEDB.RunEligbleFTUE());
            Assert.False(f.Menu<ShowTapMenu>().IsOpen());
        }
        Assert.Contains(f.Errors, e => e.Contains("'Dance'", StringComparison.Ordinal));
        Assert.Contains(f.Errors, e => e.Contains("NoSuchLevel", StringComparison.Ordinal));
        Assert.False(RoadFixture.Profile.HasRequiredItem("T_Dance") || RoadFixture.Profile.HasRequiredItem("T_Lost"));
        // A step that fails to start must not leave a tutorialStart line either, or the analytics
        // would show a step begun and never completed.
        Assert.DoesNotContain(f.Analytics("tutorial"), e => e.Contains("T_Dance") || e.Contains("T_Lost"));
    }

    [Fact]
    public void EveryActionOfTheShippedTutorialHasItsStepClass()
    {
        using var f = new RoadFixture();
        Assert.Equal(new[] { "ForceBattleFTUE", "ShowTapFTUE" }, FTUEType.ClassNames.Order());
        // The class name is the row's action plus the suffix, as ShowTap gives ShowTapFTUE, so a
        // new action in the table needs a class of that name.
        Assert.All(FTUEDB.GetValues(), row => Assert.NotNull(FTUEType.Create(row.Action + FTUEData.FTUE_TYPE_SUFFIX)));
        Assert.Null(FTUEType.Create("FTUEType"));
    }

    /// <summary>
    /// Compares an object that has its own canvas with one that has none. The first goes from order
    /// 7 to 3501 and back to 7; the second goes from no canvas to 3501, then 3502, and back to
    /// none.
    /// </summary>
    [Fact]
    public void ALiftedControlGetsBackTheCanvasItHadOrLosesTheOneItWasLent()
    {
        using var f = new RoadFixture();
        var authored = new Engine.Scenes.SceneObject("Authored");
        authored.AddComponent<Engine.UI.RectTransform>();
        var own = authored.AddComponent<Engine.UI.Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 7;
        FTUEAnchor kept = FTUEAnchor.Add(authored, "T_A");
        var plain = new Engine.Scenes.SceneObject("Plain");
        plain.AddComponent<Engine.UI.RectTransform>();
        FTUEAnchor lent = FTUEAnchor.Add(plain, "T_B");

        kept.ActivateAnchor(3501);
        lent.ActivateAnchor(3501);
        lent.ActivateAnchor(3502); // a second lift keeps the first one's undo
        Assert.Equal((true, 3501), (own.OverrideSorting, own.SortingOrder));
        Assert.Equal(3502, plain.GetComponent<Engine.UI.Canvas>()!.SortingOrder);

        kept.CleanUp();
        lent.CleanUp();
        // A frame passes before the lent canvas is looked for, so a removal that waits for the end
        // of the frame counts too.
        f.Frames(1);
        Assert.Equal((true, 7), (own.OverrideSorting, own.SortingOrder));
        Assert.Null(plain.GetComponent<Engine.UI.Canvas>());
        Assert.False(kept.Lifted || lent.Lifted);
    }
}
