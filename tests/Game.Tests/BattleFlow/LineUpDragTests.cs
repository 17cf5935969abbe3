using System.Numerics;
using Brackwater.Managers;
using Core.UI;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Boot;
using Game.Tests.Harness;

namespace Game.Tests.BattleFlow;

// Drags on the line-up made the way a player makes them: the pointer goes down on a fighter,
// moves across the field and comes up, through the engine's input and world pointer.
public class LineUpDragTests
{
    private static MainStatusMachine? Machine => MainManager.FindInstance()?.gameMachine;

    private static Vector2 ScreenOf(Vector3 world)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    // Presses on the fighter's body, moves it by `by` in ten steps; the check runs while the button
    // is still held, then the release.
    private static void Drag(BootFixture boot, ScriptedInput input, CharacterMachine fighter, Vector3 by, Action whileHeld)
    {
        var body = fighter.SceneObject.GetComponent<CapsuleCollider2D>()!;
        // the entrance show makes a fighter untouchable until it has played
        Assert.True(boot.Host.RunUntil(() => body.IsActiveAndEnabled, 300, BootFixture.Dt), "the fighter never finished its entrance");
        Vector3 grab = new(body.Bounds.Center, 0f);
        Vector2 from = ScreenOf(grab), to = ScreenOf(grab + by);
        input.MousePosition = from;
        boot.Host.Step(BootFixture.Dt);
        input.SetMouseButton(0, true);
        boot.Host.Step(BootFixture.Dt);
        for (int i = 1; i <= 10; i++)
        {
            input.MousePosition = Vector2.Lerp(from, to, i / 10f);
            boot.Host.Step(BootFixture.Dt);
        }
        whileHeld();
        input.SetMouseButton(0, false);
        boot.Host.Step(BootFixture.Dt);
        boot.Host.RunFrames(2, BootFixture.Dt);
    }

    [Fact]
    public void TheLevelsFixedFightersCannotBeDraggedAndNoDropLandsOnTheirSlots()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        var input = new ScriptedInput();
        var taps = new PlayerTaps(boot.Host, input);
        boot.States.RequestState(GameStateManager.GameState.Battle, new BattleTransitionContext(LevelDB.Get("EV02")!, false, ""));
        taps.Until(() => Machine?.CurrentStatus is CharacterFightStatus { functionQueue.Count: 0 } && MenuManager.Instance!.IsMenuOpen<CharacterSelectMenu>(), "the line-up of EV02");
        var lineUp = (CharacterFightStatus)Machine!.CurrentStatus!;
        var chunk = lineUp.chunk!;
        string?[] Party() => chunk.onfightRoles.Select(r => r?.ID).ToArray();
        CharacterMachine FighterOf(string id) => lineUp.loadSelectedModels.Single(r => r.role.ID == id).modelInfo.PlayerEntity!;

        // the player's own character onto the one free slot, by its entry in the list
        string own = CharacterManager.Instance.GetFirst()!.ID;
        Assert.True(MenuManager.Instance!.TryGetOpenMenu(out CharacterSelectMenu? menu));
        CharacterEntry? Entry() => menu!.Entries.FirstOrDefault(e => e.CharacterID == own && e.SceneObject.ActiveInHierarchy);
        taps.Until(() => Entry() != null, "the list shows the player's character");
        taps.Tap(Entry()!);
        Assert.Equal(new[] { "4004", "4003", own }, Party());
        CharacterMachine forced = FighterOf("4004"), mine = FighterOf(own);
        Assert.Equal(CharacterFightStatus.fightPos[2], mine.Transform.Position);

        // the fixed lead does not follow the pointer, and nothing changes when it is let go
        Drag(boot, input, forced, CharacterFightStatus.fightPos[2] - CharacterFightStatus.fightPos[0],
            () => Assert.Equal(CharacterFightStatus.fightPos[0], forced.Transform.Position));
        Assert.Equal(new[] { "4004", "4003", own }, Party());
        Assert.Equal(0, CharacterManager.Instance.CharacterIndex("4004"));

        // the player's fighter follows, but a drop on a fixed slot sends it back to its own
        foreach (int fixedSlot in new[] { 0, 1 })
        {
            Vector3 by = CharacterFightStatus.fightPos[fixedSlot] - CharacterFightStatus.fightPos[2];
            Drag(boot, input, mine, by, () => Assert.True(Vector3.Distance(CharacterFightStatus.fightPos[fixedSlot], mine.Transform.Position) < 0.5f,
                "the fighter follows the pointer, at " + mine.Transform.Position));
            Assert.Equal(CharacterFightStatus.fightPos[2], mine.Transform.Position);
            Assert.Equal(new[] { "4004", "4003", own }, Party());
            Assert.Equal(CharacterFightStatus.fightPos[fixedSlot], FighterOf(fixedSlot == 0 ? "4004" : "4003").Transform.Position);
        }
        Assert.Empty(boot.Logs.Messages(Engine.Logging.LogLevel.Error));
    }
}
