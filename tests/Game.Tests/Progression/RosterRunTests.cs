using Brackwater.Managers;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.Boot;

namespace Game.Tests.Progression;

// Launches of the whole game on one data folder: what the managers changed in the first comes
// back in the second, from the local copy and, without it, from the server copy.
public sealed class RosterRunTests : IDisposable
{
    private readonly BootFixture m_Boot = new();

    public void Dispose() => m_Boot.Dispose();

    [Fact]
    public void ALevelUpATalentPurchaseAndTheSettingsSurviveARestart()
    {
        // first launch: a new account with the starting inventory
        m_Boot.BootToHub();
        CharacterInstance kai = CharacterManager.Instance.GetInstance("4001")!;
        Assert.Equal((1, 0), (kai.Level, kai.Tier));
        int gold = PlayerProfile.Instance.ItemCount("Gold");
        int scrolls = PlayerProfile.Instance.ItemCount("Scroll_Talent");
        Assert.True(kai.Upgrade());
        Assert.True(TalentManager.Instance.BuyTalent("TAL_Atk"));
        CharacterManager.Instance.ChangeSelectedCharacter("4001", 0);
        SettingsManager.Instance.Music = false;
        SettingsManager.Instance.AutoBattle = true;
        m_Boot.SaveAccount();

        // second launch: the local copy
        m_Boot.Restart();
        m_Boot.BootToHub();
        AssertProgress(gold - 50, scrolls - 1);
        Assert.False(SettingsManager.Instance.Music);
        Assert.True(SettingsManager.Instance.AutoBattle);

        // third launch on a wiped device: the server copy; settings are the device's, so back to defaults
        m_Boot.Restart();
        Prefs.Reset();
        File.Delete(Path.Combine(m_Boot.Folder, PreferenceStore.FileName));
        m_Boot.BootToHub();
        AssertProgress(gold - 50, scrolls - 1);
        Assert.True(SettingsManager.Instance.Music);
        Assert.False(SettingsManager.Instance.AutoBattle);
        Assert.Empty(m_Boot.Logs.Messages(LogLevel.Error));
    }

    private static void AssertProgress(int gold, int scrolls)
    {
        CharacterInstance kai = CharacterManager.Instance.GetInstance("4001")!;
        Assert.Equal((2, 0), (kai.Level, kai.Tier));
        Assert.Equal(0, CharacterManager.Instance.CharacterIndex("4001"));
        Assert.Equal(1, TalentManager.Instance.TalentLevel("TAL_Atk"));
        Assert.Equal((gold, scrolls), (PlayerProfile.Instance.ItemCount("Gold"), PlayerProfile.Instance.ItemCount("Scroll_Talent")));
    }
}
