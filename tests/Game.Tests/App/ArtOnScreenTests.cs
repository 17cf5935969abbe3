/*
 * Looks for images on screen that have neither a packaged PNG nor a painted recipe, during an
 * unattended battle and on the hub screens open to the account. Missing() scans the live scene and
 * names each offender with the top menu, so an empty result is the pass condition. The battle test
 * scans from a probe component while the runner owns the loop; the hub test taps its way through
 * the screens. The last test checks one level card's figure instead.
 */
using Brackwater.App;
using Brackwater.Managers;
using Core.UI;
using Engine.Art;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Tests.Boot;
using Game.Tests.FrameworkCore;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.App;

// Every picture the player is shown has art of its own: a packaged PNG or a painted recipe, never
// the stand-in card whose label is the sprite's raw ID ("Portrait", "6003", "SHOP_Gac").
public class ArtOnScreenTests
{
    /// <summary>
    /// The sprite ID goes into both lookups, and one hit is enough: "Portrait" passes with either
    /// "Portrait.png" or a recipe called "Portrait".
    /// </summary>
    private static bool HasArt(string sprite) => Resources.Exists(sprite + ".png") || SpriteRecipes.Exists(sprite);

    // The pictures on screen without art, each with the screen on top when it showed.
    private static IEnumerable<string> Missing() =>
        SceneObject.FindObjectsOfType<Image>()
            .Where(i => i.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(i.Sprite) && !HasArt(i.Sprite!))
            .Select(i => i.Sprite + " on " + (MenuManager.Instance?.TopMenu?.GetType().Name ?? "no menu"));

    [Fact]
    public void PlayingL01UnattendedShowsNoPictureWithoutArt()
    {
        using var data = new TempDataFolder();
        var log = new CapturingLogSink();
        Log.ClearSinks();
        Log.AddSink(log);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var screens = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            var options = new AppOptions { Headless = true, Autoplay = "L01", DataDir = data.Folder };
            var host = HostSetup.Create(options);
            int frame = 0;
            var probe = new SceneObject("ArtProbe").AddComponent<EveryFrame>();
            probe.Action = () =>
            {
                // The profile may not be there yet in the first frames, hence TryGet. The steps
                // are gone through again each frame because more of them can become due as the
                // game moves on.
                if (Brackwater.Components.ComponentManager.TryGet(out PlayerProfile? profile))
                {
                    // a player past the tutorial's hints
                    foreach (FTUEData step in FTUEDB.GetValues())
                        if (step.CanBeRun())
                            profile!.AddKey(step.ID);
                }
                if (MenuManager.Instance?.TopMenu is not { } top)
                    return;
                // every frame: the unattended run leaves a result on top for a few frames only
                screens.Add(top.GetType().Name);
                // Only frames with a top menu reach this counter, and scans fall on its values 0,
                // 10, 20 and so on. The screen's name is recorded before this, so a menu up for
                // three frames is noted even when no scan meets it.
                if (frame++ % 10 == 0)
                    missing.UnionWith(Missing());
            };
            // The probe has to outlive the scene changes of the run; otherwise it would go with
            // its scene and record nothing more.
            SceneObject.DontDestroyOnLoad(probe.SceneObject);

            Assert.Equal(RunOutcome.Ok, AutoplayRunner.Run(host, options));
        }
        finally
        {
            Log.Reset();
        }
        // Subset takes the larger set first: the five named screens must all have been seen, and
        // others may have been seen as well.
        Assert.Subset(screens, new HashSet<string> { nameof(CharacterSelectMenu), nameof(BattleHudMenu), nameof(SkillSelectMenu), nameof(DialogueMenu), nameof(BattleOverMenu) });
        Assert.Empty(missing);
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EveryHubScreenAndShopTabShowsItsRowsWithArt()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        MenuMain hub = road.Menu<MenuMain>();
        var seen = new List<string>();
        for (int i = 0; i < hub.NavButtons.Count; i++)
        {
            if (!MenuMain.IsAvailable(i))
                continue;
            taps.Tap(hub.NavButtons[i]);
            taps.Until(() => road.Menus.TopMenu?.GetType() == MenuMain.TargetMenu(i), "bar screen " + i + " on top");
            seen.Add(road.Menus.TopMenu!.GetType().Name);
            Assert.Empty(Missing());
        }
        // Buttons that are not available are skipped in the loop, so these two checks make sure
        // the shop and equipment screens were really visited.
        Assert.Contains(nameof(ShopMenu), seen);
        Assert.Contains(nameof(EquipmentMenu), seen);
        Assert.Empty(road.Errors);
    }

    [Fact]
    public void TheWarlordsKeepsCardShowsTheWarlordInHisArmour()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        taps.Tap(road.Menu<MenuMain>().NavButtons[MenuMain.LevelSelectIndex]);
        taps.Until(() => road.OnTop<LevelSelectMenu>(), "level select on top");

        // the card's showcase figure wears the skin the level names, from the Warlord's own rig document
        var figure = road.Entry("L03").SceneObject.GetComponentInChildren<Engine.Skeletons.SkeletonBehaviour>();
        Assert.True(figure != null, "L03's card shows no figure");
        Assert.Equal("armored", figure!.Skeleton.Skin?.Name);
        Assert.Equal(FighterRigs.Warlord.Skins["armored"].Torso, figure.Skeleton.Skin!.Entries.First(e => e.Key.Name == "torso").Value.Color);
        Assert.Empty(road.Errors);
    }
}
