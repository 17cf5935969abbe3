using Brackwater.Managers;
using Core.UI;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.App;

// The main road twice on one data folder, played by the player's taps only: a fresh account's
// tutorial battle, the hub and its play hint, L01 to its result (won or lost, as the fight goes)
// and back to the hub; then a second launch, straight to the hub, and L01 again.
public class PlayerRoadTests
{
    private const string Level = "L01";
    private const string Reward = "EQ_Sword_C";

    private static int Swords => EquipmentManager.Instance.EquipmentPieces.Values.Count(p => p.EquipmentID == Reward);

    // From wherever the hub is reached: L01 played to its result, which leads back to the hub.
    private static bool PlayLevel(RoadFixture f)
    {
        var player = new LiveBattle(f.BootFixture) { PayRevive = true };
        PlayerProfile.Instance.AddItem("Diamond", 20); // the price of one revive
        player.PlayUntil(() => PlayerTaps.OnTop<LevelSelectMenu>() || MainManager.Live?.m_CurrentLevel?.ID == Level, "the hub or the level", 3000);
        if (PlayerTaps.OnTop<LevelSelectMenu>())
            f.Taps.Tap(f.Levels.PlayButton!);
        player.PlayUntil(PlayerTaps.OnTop<BattleOverMenu>, Level + "'s result");
        BattleOverMenu result = f.Taps.UntilOnTop<BattleOverMenu>();
        bool won = result.Title == "Victory!";
        Assert.True(won || result.Title == "Defeated", result.Title);
        Assert.Contains("CharacterSelectMenu", player.Met);
        f.Taps.TapButton(result, "ContinueButton");
        player.PlayUntil(PlayerTaps.OnTop<LevelSelectMenu>, "back on the hub's level select", 3000);
        return won;
    }

    [Fact]
    public void AFreshAccountTapsItsWayAlongTheRoadToTheHubAndASecondLaunchGoesStraightThere()
    {
        using var f = new RoadFixture(tutorialDone: false, boot: false);
        f.BootUntil(() => GameStateManager.Instance?.State == GameStateManager.GameState.Battle);
        Assert.Contains("tutorialStart FTUE_Start", f.Analytics("tutorial")); // a fresh account starts in the tutorial battle
        var tutorial = new LiveBattle(f.BootFixture);
        tutorial.PlayUntil(PlayerTaps.OnTop<BattleOverMenu>, "the tutorial battle's result", 60 * 60 * 4);
        Assert.Contains("ShowTapMenu", tutorial.Met); // the tutorial's hint over the strike button
        f.Taps.TapButton(f.Taps.UntilOnTop<BattleOverMenu>(), "ContinueButton");

        bool won = PlayLevel(f);
        // the first pass pays its reward and unlocks the next level; a defeat leaves both
        Assert.Equal(won ? 1 : 0, Swords);
        Assert.Equal(won, PlayerProfile.Instance.HasRequiredItem(Level));
        Assert.Equal(won, PlayerProfile.Instance.GetFarthestProgressForStage(Level) == 3);
        Assert.Equal("levelStart " + Level, f.Analytics("level").First(e => e.EndsWith(" " + Level, StringComparison.Ordinal)));
        Assert.Contains((won ? "levelComplete " : "levelFail ") + Level, f.Analytics("level"));

        f.BootFixture.SaveAccount();
        f.Restart();
        Assert.Equal(GameStateManager.GameState.Gameplay, f.States.State); // no tutorial battle for this account
        bool again = PlayLevel(f);
        Assert.Equal(won || again ? 1 : 0, Swords); // a first-completion reward is granted once
        Assert.Equal((won ? 1 : 0) + (again ? 1 : 0), f.Analytics("levelComplete").Count(e => e == "levelComplete " + Level));
    }
}
