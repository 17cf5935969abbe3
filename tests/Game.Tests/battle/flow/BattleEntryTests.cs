/*
 * Boots the game to its hub, requests the Battle state for level L02 and steps frames by hand
 * until the battle machine shows its line-up status. It then checks that the manager holds the
 * very same level object and a map, that the character menu is open, and that party models stand
 * on their slots.
 */
using System.Numerics;
using Brackwater.Managers;
using Core.UI;
using Game.Tests.Boot;

namespace Game.Tests.Battle;

// The Battle state entered through the game's own state manager, scenes and menus.
public class BattleEntryTests
{
    [Fact]
    public void Requesting_the_battle_with_a_level_reaches_the_line_up_with_the_party_on_its_slots()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        var level = LevelDB.Get("L02")!;

        boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(level, false, ""));
        CharacterFightStatus? lineUp = null;
        // Steps at most 600 frames and stops as soon as the line-up is current; if it never comes,
        // lineUp stays null and the next assertion fails.
        for (int i = 0; i < 600 && lineUp == null; i++)
        {
            boot.Host.Step(BootFixture.Dt);
            if (MainManager.FindInstance()?.gameMachine?.CurrentStatus is CharacterFightStatus fight)
                lineUp = fight;
        }
        Assert.NotNull(lineUp);
        MainManager manager = MainManager.FindInstance()!;
        Assert.Same(level, manager.CurrentLevel);
        Assert.Equal("L02", manager.LevelInstanceID);
        Assert.NotNull(manager.currentMap);
        boot.Host.RunFrames(10, BootFixture.Dt);
        Assert.True(MenuManager.Instance!.TryGetOpenMenu(out CharacterSelectMenu? menu));
        // The index is used below to look up fightPos, so records with a negative one are left
        // out. NotEmpty then keeps the loop from passing with nothing checked.
        var placed = lineUp!.loadSelectedModels.Where(r => CharacterManager.Instance.CharacterIndex(r.role.ID) >= 0).ToList();
        Assert.NotEmpty(placed);
        foreach (var record in placed)
            Assert.Equal(CharacterFightStatus.fightPos[CharacterManager.Instance.CharacterIndex(record.role.ID)], record.modelInfo.PlayerEntity!.Transform.Position);
    }
}
