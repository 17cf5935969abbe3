/*
 * Checks the settings pop-up, the hub's lead figure and the error screen in a game that
 * RoadFixture boots to the hub. A test opens the settings from the top HUD, taps switches, then
 * compares the toggle, the number stored in Prefs and the effect in the game, such as the hub
 * music. Tests that need the game make their own fixture, and Restart boots again on the same data
 * folder, so what survives it must have come from storage.
 */
using Brackwater.Managers;
using Core.UI;
using Engine.Storage;
using Movra;

namespace Game.Tests.UI.Hub.Road;

public class SettingsAndHubTests
{
    private static SettingsMenu OpenSettings(RoadFixture f)
    {
        f.Taps.TapButton(f.Menu<TopHudMenu>(), "SettingsButton");
        return f.Taps.UntilOnTop<SettingsMenu>();
    }

    /// <summary>
    /// Searches inactive objects too, so a silenced source is still found. Single throws when no
    /// source, or more than one, holds the menu clip, so false means the one source is there but
    /// off.
    /// </summary>
    private static bool HubMusicPlaying() =>
        Engine.Scenes.SceneObject.FindObjectsOfType<Engine.Audio.AudioSource>(true)
            .Single(s => s.Clip?.Name == Brackwater.Scenes.MainMenuScene.MenuMusicClip).IsActiveAndEnabled;

    /// <summary>
    /// No id gives an empty text, a six-character id is hidden whole, and a long id keeps its first
    /// and last four characters around four dots, which do not tell its length.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("u-boot", "••••••")]
    [InlineData("6436af9d7e814d038ade268b1a7097c5", "6436••••97c5")]
    public void TheUserIdShowsMaskedSinceItIsTheLoginsCredential(string? userId, string shown) =>
        Assert.Equal(shown, SettingsMenu.MaskedUserId(userId));

    [Fact]
    public void EachSwitchIsStoredAtOnceActsAtOnceAndReadsTheSameAfterARestart()
    {
        using var f = new RoadFixture();
        SettingsMenu settings = OpenSettings(f);
        Assert.Equal((true, true, true), (settings.MusicToggle!.IsOn, settings.FXToggle!.IsOn, settings.RumbleToggle!.IsOn));
        string userId = PlayerProfile.Instance.UserId!;
        Assert.Equal(SettingsMenu.MaskedUserId(userId), settings.UserIDText);
        Assert.DoesNotContain(userId, settings.UserIDText);
        Assert.Equal("v" + Application.Version, settings.VersionText);
        Assert.True(HubMusicPlaying());
        foreach (string loop in new[] { "bgm_menu", "bgm_battle" })
        {
            Engine.Audio.AudioClip clip = Engine.Audio.AudioClips.Get(loop);
            Assert.True(clip.Path != null && clip.Length > 5f, loop + " is a packaged loop, not the generated tone");
        }

        f.Taps.Tap(settings.MusicToggle);
        f.Taps.Tap(settings.FXToggle);
        // The default of -1 is neither on nor off, so a setting that was never written fails here
        // instead of passing as off.
        Assert.Equal(0, Prefs.GetInt(SettingsManager.MusicSetting, -1));
        Assert.Equal(0, Prefs.GetInt(SettingsManager.SFXSetting, -1));
        Assert.False(HubMusicPlaying());

        // a number no switch has stores nothing
        settings.RumbleToggle.SetIsOnWithoutNotify(false);
        // The toggle was first turned off without notice, so if 7 were taken for the rumble
        // switch, Haptic would now read false.
        settings.SettingButtonClick(7);
        Assert.True(SettingsManager.Instance.Haptic);

        f.Frames(1); // the store is written at the end of the frame
        f.Restart();
        settings = OpenSettings(f);
        // Rumble reads on again because its silent change above never reached the setting; only
        // the two tapped switches stay off.
        Assert.Equal((false, false, true), (settings.MusicToggle!.IsOn, settings.FXToggle!.IsOn, settings.RumbleToggle!.IsOn));
        Assert.False(HubMusicPlaying());
        f.Taps.TapButton(settings, "CloseButton");
        Assert.True(f.OnTop<LevelSelectMenu>());
    }

    // Auto battle acts only with its talent, so only then is there a switch for it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAutoBattleSwitchShowsAndActsOnlyWithTheTalent(bool talent)
    {
        using var f = new RoadFixture();
        // The stored value is 0, so having the entry at all is what counts as having the talent.
        if (talent)
            TalentManager.Instance.Talents[StaticDB.AutoAttackTalentID] = 0;
        var taps = new Harness.PlayerTaps(f.BootFixture.Host, f.Input);
        taps.Tap(f.Menu<TopHudMenu>().SceneObject.GetComponentsInChildren<MovraButton>(true).First(b => b.SceneObject.Name == "SettingsButton"));
        taps.Until(() => f.OnTop<SettingsMenu>(), "the settings pop-up");
        SettingsMenu settings = f.Menu<SettingsMenu>();

        Assert.Equal(talent, settings.AutoBattleShown);
        if (!talent)
        {
            Assert.False(Harness.PlayerTaps.Reachable(settings.AutoBattleToggle!));
            return;
        }
        Assert.False(settings.AutoBattleToggle!.IsOn);
        taps.Tap(settings.AutoBattleToggle);
        Assert.True(SettingsManager.Instance.AutoBattle);
        // One tap has to reach the manager, the stored number and the battle AI's permission, with
        // no restart between.
        Assert.Equal(1, Prefs.GetInt(SettingsManager.AutoBattleSetting, -1));
        Assert.True(PlayerSampleAI.Allowed);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void TheHubShowsTheLeadCharacterAndTheErrorScreenStopsTheGameWhileShown()
    {
        using var f = new RoadFixture();
        var lead = Engine.Scenes.SceneObject.FindObjectsOfType<HubLeadFigure>().Single();
        Assert.Equal(CharacterManager.Instance.GetFirst()!.ID, lead.LeadID);
        Assert.Equal("kai_skel", lead.SceneObject.GetComponent<UIFigure>()!.Shown);

        ErrorMenu error = ErrorMenu.Instance!;
        Assert.IsType<VantoErrorMenu>(error);
        // A scale other than 1 before Show proves that Hide sets the scale to 1 and does not put
        // back the earlier value.
        Engine.Timing.Time.TimeScale = 0.5f;
        error.Show("Header", "Body", false);
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        error.Hide();
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
    }
}
