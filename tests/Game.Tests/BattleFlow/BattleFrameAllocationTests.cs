using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Scenes;
using Engine.Storage;
using Game.Tests.Boot;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.BattleFlow;

// At 120 frames a second every byte a frame allocates adds up to a collector's pause. A real
// battle, entered through the hub's buttons, is fought for a while to warm it up; from then on
// every fight frame must allocate nothing, hits, floating labels and their tweens, knock-backs and
// text changes included, but for a frame that saves, the strip between stages (the next stage is
// built then), and a first use: an object made or destroyed, a number shown for the first time (its
// text is made once and kept), a fighter entering, leaving or changing its state. A fighter's bars
// going and coming back (its bar group is kept for reuse) are counted.
public class BattleFrameAllocationTests
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;

    [Fact]
    public void WarmFightFramesAllocateNothing()
    {
        using var f = new RoadFixture();
        var taps = new PlayerTaps(f.BootFixture.Host, f.Input);
        Assert.Equal("L01", f.Levels.Focused!.Data!.ID);
        taps.Tap(f.Levels.PlayButton!, "the play button of L01");
        taps.Until(() => f.Menus.TryGetOpenMenu(out CharacterSelectMenu? _), "the line-up");
        f.Menus.TryGetOpenMenu(out CharacterSelectMenu? lineUp);
        taps.Until(() => lineUp!.m_PlayButton!.SceneObject.ActiveInHierarchy, "the line-up's play button");
        taps.Tap(lineUp!.m_PlayButton!, "the line-up's play button");
        taps.Until(Fighting, "the fight", 1200);
        // the fixture's tutorial skipper allocates as it walks the steps: every step done, it can rest
        foreach (FTUEData step in FTUEDB.GetValues())
            RoadFixture.Profile.AddKey(step.ID);
        f.BootFixture.TutorialDone = false;

        int saves = 0;
        AtomicFile.StopAt = (_, step) =>
        {
            if (step == AtomicFile.Step.Replaced)
                saves++;
            return false;
        };
        var allocating = new List<string>();
        int counted = 0, fought = 0, firstLabel = LabelRender.SortOrder;
        for (int frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            // a player tapping toward the nearest opponent, and answering the between-stage screens
            if (frame % 6 == 0 && MainManager.Live?.PlayerEntity is { } lead && PlayerSampleAI.OpponentIsLeft(lead) is bool left)
                f.Input.Tap(left ? KeyCode.A : KeyCode.D);
            if (frame % 30 == 29 && f.Menus.TopMenu is IAutoplayStep step && f.Menus.TopMenu.IsOpen())
                step.AutoplayContinue();
            if (frame == WarmUpFrames)
                firstLabel = LabelRender.SortOrder;

            bool fighting = Fighting() && !StageChanging();
            int savesBefore = saves, made = EngineObject.MadeCount, gone = EngineObject.DestroyedCount, numbers = NumberTexts.MadeCount;
            int foes = MainManager.Live?.enemySystem?.SpawnedEnemyCount ?? 0;
            string states = States();
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.BootFixture.Host.Step(BootFixture.Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            if (frame < WarmUpFrames || !fighting || !Fighting() || StageChanging())
                continue;
            fought++;
            if (saves != savesBefore || EngineObject.MadeCount != made || NumberTexts.MadeCount != numbers
                || EngineObject.DestroyedCount != gone || (MainManager.Live?.enemySystem?.SpawnedEnemyCount ?? 0) != foes || States() != states)
                continue;
            counted++;
            if (bytes != 0)
                allocating.Add("frame " + frame + ": " + bytes + " B");
        }

        Assert.True(allocating.Count == 0, "steady fight frames allocated: " + string.Join(", ", allocating.Take(20)));
        Assert.True(counted >= 300, "only " + counted + " frames counted of " + fought + " fought");
        // the fight went on meanwhile: hits landed and raised their labels
        Assert.True(LabelRender.SortOrder - firstLabel >= 10, "only " + (LabelRender.SortOrder - firstLabel) + " hits landed");
        Assert.Empty(f.Errors);
    }

    // every fighter's state (and the phase of a state made of phases: a skeleton's first mix of two
    // animations still adds an entry to its pool) and whether it is off the field (a body parked
    // for collection, the first of two at once starting a new collection)
    private static string States()
    {
        var field = new System.Text.StringBuilder();
        foreach (CharacterMachine m in SceneObject.FindObjectsOfType<CharacterMachine>())
            field.Append(m.InstanceId).Append(':').Append(m.CurrentState()?.Name)
                .Append('/').Append((m.CurrentState<StateMachine.State>() as StateMachine.MachineState)?.CurrentState<StateMachine.State>()?.GetType().Name)
                .Append(m.Transform.Position == EnemySystem.Parked ? 'p' : 'f').Append(' ');
        return field.ToString();
    }

    // the strip that slides across between stages
    private static bool StageChanging() => MenuManager.Instance?.TopMenu is BattleHudMenu { OnPassTween: true };

    private static bool Fighting() =>
        MainManager.Live is { PlayerEntity: not null } && MenuManager.Instance?.TopMenu is BattleHudMenu;
}
