/*
 * Checks how SettingsManager maps its four on/off switches to integers in Prefs, in both
 * directions. xUnit builds a new instance of the class for each test, so every case runs inside
 * its own RosterFixture, which is disposed afterwards. A test that needs stored values puts them
 * into Prefs before it first reads a switch, then compares the getters, the stored integers and
 * the captured warnings.
 */
using Brackwater.Managers;
using Engine.Logging;
using Engine.Storage;

namespace Game.Tests.Progression;

public sealed class SettingsManagerTests : IDisposable
{
    private readonly RosterFixture m_Roster = new();

    public void Dispose() => m_Roster.Dispose();

    [Fact]
    public void AFreshDeviceHasSoundAndHapticsOnAndAutomaticBattleOff()
    {
        SettingsManager settings = SettingsManager.Instance;
        Assert.Equal((true, true, true, false), (settings.Music, settings.SFX, settings.Haptic, settings.AutoBattle));
        // Reading the four defaults must not store them, so the key is still absent after the
        // getters have run.
        Assert.False(Prefs.HasKey("MusicSetting"));
    }

    [Fact]
    public void SwitchesAreStoredAsOneAndZeroUnderTheirKeys()
    {
        SettingsManager settings = SettingsManager.Instance;
        settings.Music = false;
        settings.SFX = false;
        settings.Haptic = false;
        settings.AutoBattle = true;
        Assert.Equal((0, 0, 0, 1),
            (Prefs.GetInt("MusicSetting"), Prefs.GetInt("SFXSetting"), Prefs.GetInt("HapticSetting"), Prefs.GetInt("AutoBattle")));
        Assert.Equal((false, false, false, true), (settings.Music, settings.SFX, settings.Haptic, settings.AutoBattle));
        settings.Music = true;
        Assert.Equal(1, Prefs.GetInt("MusicSetting"));
        Assert.True(settings.Music);
    }

    [Fact]
    public void AForeignStoredValueIsReportedOnceAndOnly1ReadsAsOn()
    {
        Prefs.SetInt("MusicSetting", 2);
        Prefs.SetString("SFXSetting", "off");
        Prefs.SetInt("AutoBattle", -1);
        SettingsManager settings = SettingsManager.Instance;
        // a stored 2 is not 1, so it is off; a text is no integer, so the default stands
        Assert.Equal((false, true, false), (settings.Music, settings.SFX, settings.AutoBattle));
        Assert.False(settings.Music);

        string[] warnings = m_Roster.Log.Messages(LogLevel.Warning).ToArray();
        // Three stored values are foreign: 2, "off" and -1. Music was read twice by now, so a
        // total of three shows that the second read added no warning.
        Assert.Equal(3, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("MusicSetting", StringComparison.Ordinal) && w.Contains(" 2 ", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("SFXSetting", StringComparison.Ordinal));

        // a write replaces the bad value
        settings.Music = false;
        Assert.False(settings.Music);
        Assert.Empty(m_Roster.Errors);
    }
}
