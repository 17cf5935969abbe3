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
// every fight frame must allocate nothing, whatever happens in it (hits, floating labels, numbers
// shown for the first time, knock-backs, objects destroyed, fighters entering, leaving or changing
// their state), but for a frame that saves, loads a scene, or runs the strip between stages (the
// next stage is built then).
public class BattleFrameAllocationTests
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1000;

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

        int loads = 0;
        Action<Scene, LoadSceneMode> loaded = (_, _) => loads++;
        SceneManager.SceneLoaded += loaded;
        var allocating = new List<string>();
        int counted = 0, firstLabel = LabelRender.SortOrder;
        int made = 0, gone = 0, numbers = 0, arrivals = 0, changes = 0;
        try
        {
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
                long savesBefore = SaveWriter.Requested;
                int loadsBefore = loads;
                var before = Happenings.Now();
                long at = GC.GetAllocatedBytesForCurrentThread();
                f.BootFixture.Host.Step(BootFixture.Dt);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - at;

                if (frame < WarmUpFrames || !fighting || !Fighting() || StageChanging() || SaveWriter.Requested != savesBefore || loads != loadsBefore)
                    continue;
                counted++;
                var after = Happenings.Now();
                made += after.Made - before.Made;
                gone += after.Gone - before.Gone;
                numbers += after.Numbers - before.Numbers;
                arrivals += after.Foes != before.Foes ? 1 : 0;
                changes += after.States != before.States ? 1 : 0;
                if (bytes != 0)
                    allocating.Add("frame " + frame + ": " + bytes + " B (" + before.Describe(after) + ")");
            }
        }
        finally
        {
            SceneManager.SceneLoaded -= loaded;
        }

        Assert.True(allocating.Count == 0, "fight frames allocated: " + string.Join("; ", allocating.Take(20)));
        Assert.True(counted >= 300, "only " + counted + " fight frames counted");
        // the fight went on meanwhile: hits landed and raised their labels, foes came and went and
        // fighters changed their states
        Assert.True(LabelRender.SortOrder - firstLabel >= 10, "only " + (LabelRender.SortOrder - firstLabel) + " hits landed");
        Assert.True(arrivals > 0 && changes > 0,
            "counted frames made " + made + " objects, destroyed " + gone + ", showed " + numbers + " new numbers, "
            + arrivals + " changed the foes' count and " + changes + " a fighter's state");
        Assert.Empty(f.Errors);
    }

    // What a frame did that a first use would once allocate for.
    private readonly record struct Happenings(int Made, int Gone, int Numbers, int Foes, string States)
    {
        public static Happenings Now() => new(EngineObject.MadeCount, EngineObject.DestroyedCount, NumberTexts.MadeCount,
            MainManager.Live?.enemySystem?.SpawnedEnemyCount ?? 0, BattleFrameAllocationTests.States());

        public string Describe(Happenings after)
        {
            var what = new List<string>();
            if (after.Made != Made)
                what.Add((after.Made - Made) + " made");
            if (after.Gone != Gone)
                what.Add((after.Gone - Gone) + " destroyed");
            if (after.Numbers != Numbers)
                what.Add((after.Numbers - Numbers) + " new numbers");
            if (after.Foes != Foes)
                what.Add("foes " + Foes + " to " + after.Foes);
            if (after.States != States)
                what.Add("states " + States + "-> " + after.States);
            return what.Count == 0 ? "nothing new" : string.Join(", ", what);
        }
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
