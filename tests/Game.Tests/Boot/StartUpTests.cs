/*
 * Starts the game from its first scene and checks the state a player meets in the hub: loading
 * steps, log order, open menus, music and the shop grants listed by the server. Each test owns a
 * BootFixture, whose backend is seeded before BootToHub when the account needs prior data. Restart
 * followed by a second BootToHub shows what survives into the next launch.
 */
using Brackwater.Managers;
using Brackwater.Scenes;
using Core.UI;
using Engine.Scenes;

namespace Game.Tests.Boot;

public class StartUpTests
{
    [Fact]
    public void FirstSceneBootsThroughHotfixToTheHub()
    {
        using var boot = new BootFixture();
        boot.BootToHub();

        // An empty caption is turned into null, so a step without text matches whether it came as
        // null or as an empty string.
        Assert.Equal(new (string?, float)[]
        {
            ("Booting Systems", 0f), ("Getting Data", 0.1f), ("Connecting to Playfab", 0.2f),
            ("Configuring systems", 0.3f), (null, 0.4f), ("Beginning Hotfix", 0.5f),
        }, boot.Steps.Take(6).Select(s => (string.IsNullOrEmpty(s.Step) ? null : s.Step, s.Max)));
        Assert.Contains(("Finishing up setup", 1f), boot.Steps);

        string[] expected =
        {
            "[GameStart] Starting", "[GameStart]Starting account", "[GameStart]Finish account",
            "[GameStart]Starting dataDependant", "[GameStart]Finished dataDependant", "[GameStart]Starting facade",
            "[GameStart]facade done", "[GameStart]Changing State", "[GAMESTATEMANAGER] Request state Hotfix",
            // the Hotfix init asks for the hub before its own change has finished
            "[GAMESTATEMANAGER] Request state Gameplay", "[GameStateManager] HotfixTransition complete",
            "[GameStateManager] GameplayTransition complete",
        };
        // Other log lines are filtered out first. A missing, repeated or misplaced expected
        // message still fails the comparison.
        var flow = boot.Logs.Entries.Select(e => e.Message).Where(m => expected.Contains(m, StringComparer.Ordinal)).ToList();
        Assert.Equal(expected, flow);
        Assert.Single(boot.Lines("[AnalyticsManager] adding module TarnAnalyicModule"));

        Assert.Equal(GameStateManager.GameState.Gameplay, boot.States.State);
        Assert.Equal(MainMenuScene.Name, SceneManager.ActiveScene.Name);
        Assert.True(MenuManager.Instance!.IsMenuOpen<MenuMain>());
        Assert.True(MenuManager.Instance!.IsMenuOpen<TopHudMenu>());
        Assert.False(LoadMenu.Instance!.SceneObject.ActiveSelf);
        Assert.True(GameFacade.current!.Initialized);
        Assert.Equal(SkillDB.GetValues().Count, SkillSystem.current.SkillTable.Count);
        Assert.DoesNotContain(boot.Logs.Entries, e => e.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void TheHubPlaysItsMenuMusicAndTheMusicSettingStopsAndRestartsIt()
    {
        using var boot = new BootFixture();
        boot.BootToHub();
        var music = SceneObject.Find(AudioManager.BGMKastName)!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.Equal(MainMenuScene.MenuMusicClip, music.Clip!.Name);
        Assert.True(music.IsPlaying);

        // No frame runs between the setting and the check, so the setter itself has to stop and
        // restart the source.
        SettingsManager.Instance.Music = false;
        Assert.False(music.IsPlaying);
        SettingsManager.Instance.Music = true;
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void ServerListedShopGrantsAreMadeOnceAndTheListIsConsumed()
    {
        using var boot = new BootFixture();
        // The entry that yields no purchase comes first, which shows that it does not keep the
        // next one from being granted.
        boot.Backend.SeedUserData(BootFixture.UserId, "Metadata", "{\"Stomp\":false,\"Blocked\":false,\"CS\":[\"SHOP_Nope\",\"SHOP_CS_Welcome\"]}");
        boot.BootToHub();

        // the starting 100 plus the welcome set's 200
        Assert.Equal(300, PlayerProfile.Instance.ItemCount("Diamond"));
        Assert.Equal(1, AnalyticsManager.Instance.GetPurchaseCount("SHOP_CS_Welcome"));
        Assert.Equal(0, AnalyticsManager.Instance.GetPurchaseCount("SHOP_Nope"));
        Assert.Null(ProfileManager.Instance.CS);
        // A few frames pass before the backend is read, so that the cleared list can be written
        // there.
        boot.Host.RunFrames(5, BootFixture.Dt);
        Assert.Contains("\"CS\":null", boot.Backend.PeekUserData(BootFixture.UserId, "Metadata") ?? "", StringComparison.Ordinal);

        boot.Restart();
        boot.BootToHub();
        // A second grant of the welcome set would make this 500.
        Assert.Equal(300, PlayerProfile.Instance.ItemCount("Diamond"));
    }
}
