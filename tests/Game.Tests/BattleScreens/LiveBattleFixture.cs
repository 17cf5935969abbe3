using Brackwater.Managers;
using Core.UI;
using Game.Tests.Harness;
using Game.Tests.UI.Hub.Road;

namespace Game.Tests.BattleScreens;

// A level started the player's way on the real game: the level select's play button, the team
// screen's, and the game's own states into the battle scene, until the HUD has stayed on top
// taking input for half a second.
sealed class LiveBattleFixture : IDisposable
{
    private readonly RoadFixture m_Road = new();

    public LiveBattleFixture(string level = "L01", Action? beforePlay = null)
    {
        beforePlay?.Invoke();
        if (m_Road.Levels.Focused?.Data?.ID != level)
            m_Road.SwipeTo(level);
        Taps.Tap(m_Road.Levels.PlayButton!);
        Taps.TapButton(Taps.UntilOnTop<CharacterSelectMenu>(1200), "PlayButton");
        Hud = Taps.UntilOnTop<BattleHudMenu>(1200);
        Player = new BattlePlayer(Taps) { Strikes = false };
        // the run opens with a skill choice over the HUD: taken, the HUD keeps the top
        int calm = 0;
        Player.PlayUntil(() => PlayerTaps.OnTop<BattleHudMenu>() && Hud.InputShown ? ++calm > 30 : (calm = 0) > 0,
            "the HUD on top and taking input", 1200);
        Player.Strikes = true;
    }

    public PlayerTaps Taps => m_Road.Taps;

    public BattlePlayer Player { get; }

    public BattleHudMenu Hud { get; }

    public static MainManager Battle => MainManager.Live!;

    public RoadFixture Road => m_Road;

    public void Dispose() => m_Road.Dispose();
}
