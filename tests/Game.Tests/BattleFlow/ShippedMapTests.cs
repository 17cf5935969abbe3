using System.Numerics;
using Core.UI;
using Engine.Rendering;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.BattleFlow;

// The shipped maps in a battle entered through the game's states and the line-up's Play: each map
// carries the layer kinds it is authored with, and they run once the lead is on the field.
public class ShippedMapTests
{
    private static MapControl Fight(BootFixture boot, string level)
    {
        new LiveBattle(boot).Start(level);
        boot.Taps.Until(() => MapControl.Instance?.target != null, "the lead on the map");
        return MapControl.Instance!;
    }

    private static List<T> On<T>(MapControl map) where T : class => map.SceneObject.GetComponentsInChildren<T>().ToList();

    [Fact]
    public void TheForestRunsEveryLayerKindAndAFighterAtTheClearingStartlesTheFlock()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        MapControl map = Fight(boot, "L01");
        Assert.Equal("Map_Forest", map.SceneObject.Name);

        Assert.True(On<LayerDamp>(map).Select(d => d.damping).Distinct().Count() >= 2, "parallax at two dampings at least");
        Assert.NotEmpty(On<LayerFollow>(map));
        Assert.Contains(On<LayerCross>(map), c => c.isLoop);
        Assert.NotEmpty(On<LayerMove>(map));
        Assert.NotEmpty(On<LayerUnify>(map));
        Assert.NotEmpty(On<LayerEffect_RandomShow>(map));
        LayerCycle cycle = Assert.Single(On<LayerCycle>(map));
        LayerEffect_MeshUVFlow stream = Assert.Single(On<LayerEffect_MeshUVFlow>(map));
        Assert.Single(On<LayerTrigger_Collider>(map));

        boot.Host.RunFrames(60, BootFixture.Dt);
        Assert.NotNull(cycle.clone);
        Assert.True(stream.GetComponent<Renderer>()!.SharedMaterial!.MainTextureOffset.X > 0.2f, "the stream's ripples flow");

        // the startled birds have flown off out of sight; a fighter walking into the clearing sends them up again
        LayerCross flock = On<LayerCross>(map).Single(c => !c.isLoop);
        // the first stage opens on the skill choice, which holds the game's time until a pick
        PlayerTaps taps = boot.Taps;
        taps.Until(() => MenuManager.Instance!.IsMenuOnTopOfStack(typeof(SkillSelectMenu)), "the skill choice");
        SkillSelectMenu choice = (SkillSelectMenu)MenuManager.Instance!.TopMenu!;
        Movra.MovraButton? Pick() => choice.Cells.Select(c => c.SceneObject.GetComponentInChildren<Movra.MovraButton>()).FirstOrDefault(b => b != null && PlayerTaps.Reachable(b));
        taps.Until(() => Pick() != null, "a skill to pick");
        taps.Tap(Pick()!);
        Assert.True(boot.Host.RunUntil(() => flock.Transform.LocalPosition.Y is > 8f and < 100f, 900, BootFixture.Dt), "the flock is gone over the top of the view");
        map.target!.Position = new Vector3(9f, 0f, 0f);
        Assert.True(boot.Host.RunUntil(() => flock.Transform.LocalPosition.Y == 1000f, 10, BootFixture.Dt), "the clearing never restarted the flock");
        Assert.True(boot.Host.RunUntil(() => flock.Transform.LocalPosition.Y < 100f, 120, BootFixture.Dt), "the flock never took off");
        Assert.Empty(boot.Logs.Messages(Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void TheArenaStartsItsBackgroundCellsWithTheMap()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        MapControl arena = Fight(boot, "END01");
        Assert.Equal("Map_Arena", arena.SceneObject.Name);
        BackgroundCell cell = Assert.IsType<BackgroundCell>(Assert.Single(On<CellCircleSystem>(arena)).nowCell);
        Assert.Equal((3, 3, 3), (cell.foreTransformList.Count, cell.midTransformList.Count, cell.backTransformList.Count));
        Assert.Empty(boot.Logs.Messages(Engine.Logging.LogLevel.Error));
    }
}
