using Brackwater.Managers;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Services;

// Whole starts on one data folder: each Restart is a new launch of the game.
public class AccountRunTests
{
    [Fact]
    public void FirstRunCreatesSecondLoadsLocalAndWipedPreferencesBringTheServerCopyBack()
    {
        using var f = new AccountFixture();

        // first run
        f.Boot();
        Assert.True(f.Logs.Contains(LogLevel.Info, "[PLAYFABMANAGER] Get TitleData Complete!"));
        Assert.True(f.Backend.HasPlayer(AccountFixture.UserId));
        Assert.True(Prefs.HasKey("Wallet"));
        Wallet.Instance.Set("Gold", 40);
        ProfileManager.Instance.Save(true);
        f.Frames(3);

        // second run: the local copy, with nothing sent at load
        int sent = f.Updates;
        f.Restart();
        f.Boot();
        Assert.Equal(40, Wallet.Instance.m_Coins["Gold"]);
        Assert.Equal(sent, f.Updates);
        Wallet.Instance.Set("Gold", 41);
        ProfileManager.Instance.Save(false); // nothing was sent this start, so the change goes out at once
        f.Frames(3);
        Assert.Contains("\"Gold\":41", f.Backend.PeekUserData(AccountFixture.UserId, "Wallet"));

        // third run without the preferences: the server copy comes back and is stored locally
        f.Restart();
        f.WipePreferences();
        f.Boot();
        Assert.Equal(41, Wallet.Instance.m_Coins["Gold"]);
        Assert.Contains("\"Gold\":41", Prefs.GetString("Wallet"));
        Assert.Empty(f.Logs.Messages(LogLevel.Error));
        Assert.Empty(f.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AKillBetweenFramesFindsTheLastSavedAccountWhole()
    {
        using var f = new AccountFixture();
        f.Boot();
        Wallet.Instance.Set("Gold", 7);
        Crumbs.Instance.See(3);
        ProfileManager.Instance.Save(true);
        f.Frames(1); // the frame ends: the local copy is on disk; the server write is still out

        Wallet.Instance.Set("Gold", 9);
        ProfileManager.Instance.Save(true); // the process dies before this frame ends

        f.Restart();
        var onDisk = new PreferenceStore(Application.PersistentDataPath);
        Assert.Equal(7, JObject.Parse(onDisk.GetString("Wallet"))["m_Coins"]!["Gold"]!.Value<int>());
        f.Boot();
        Assert.Equal(7, Wallet.Instance.m_Coins["Gold"]);
        Assert.Equal(new[] { 3 }, Crumbs.Instance.m_Seen);
        Assert.Equal(new[] { "made", "made" }, Wallet.Instance.m_Log);
        Assert.DoesNotContain(f.Logs.Entries, e => e.Level == LogLevel.Error);

        // the server copy is whole too: it loads on a device without preferences
        f.Restart();
        f.WipePreferences();
        f.Boot();
        Assert.Equal(7, Wallet.Instance.m_Coins["Gold"]);
    }
}
