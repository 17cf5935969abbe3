/*
 * Plays one battle by taps from the hub's PLAY button through pause and quit to the result, then
 * back to the hub. Screens that take time to appear are awaited before the next tap, so the order
 * of the steps follows the game's own screen flow.
 */
using Core.UI;
using Engine.Logging;
using Game.Tests.Harness;
using Game.Tests.UI.Hub;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.BattleFlow;

// Quitting a battle through the pause screen, tapped the way a player does.
public class PauseQuitTests
{
    [Fact]
    public void PauseQuitYesLeavesTheResultClearToContinue()
    {
        using var road = new RoadFixture();
        var taps = new PlayerTaps(road.BootFixture.Host, road.Input);
        taps.Tap(road.Levels.PlayButton!.Button!, "PLAY");
        taps.Until(() => road.Menus.TryGetOpenMenu(out CharacterSelectMenu? _), "the team screen", 1200);
        taps.Tap(road.Menu<CharacterSelectMenu>().m_PlayButton!, "the team's Play");
        // the run opens on a skill choice
        taps.Until(() => road.OnTop<SkillSelectMenu>(), "the first skill choice", 60 * 30);
        // Cells can include inactive entries, so the first active one is taken.
        SkillEntry skill = road.Menu<SkillSelectMenu>().Cells.First(c => c.SceneObject.ActiveSelf);
        taps.Tap(skill.SceneObject.GetComponentInChildren<Movra.MovraButton>()!, "a skill");
        Movra.MovraButton pause = PurchasePathTests.Button(road.Menu<BattleHudMenu>(), "PauseButton");
        // Being on top is not enough: the button must also be reachable, or the tap would not land
        // on it.
        taps.Until(() => road.OnTop<BattleHudMenu>() && PlayerTaps.Reachable(pause), "the pause button", 60 * 30);

        taps.Tap(pause, "Pause");
        Assert.True(road.OnTop<PauseMenu>(), "on top: " + road.Menus.TopMenu);
        taps.Tap(PurchasePathTests.Button(road.Menu<PauseMenu>(), "QuitButton"), "Quit");
        PurchasePathTests.TapYes(road, taps);
        taps.Until(() => road.OnTop<BattleOverMenu>(), "the result");

        // the pause screen and its confirmation went with the battle's screen: nothing over the result
        Assert.False(road.Menu<PauseMenu>().SceneObject.ActiveSelf);
        // Comparing the whole stack, not just its top, also catches a menu left underneath the
        // result.
        Assert.Equal(new[] { typeof(BattleOverMenu) }, road.Menus.MenuStack.SortedStack.Select(e => e.StackType));
        taps.Tap(PurchasePathTests.Button(road.Menu<BattleOverMenu>(), "ContinueButton"), "Continue");
        taps.Until(() => road.BootFixture.InHub && road.OnTop<LevelSelectMenu>(), "the hub");
        Assert.Empty(road.Logs.Messages(LogLevel.Error));
    }
}
