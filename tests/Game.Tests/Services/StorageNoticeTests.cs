/*
 * Boots the game, makes its storage impossible to write and checks the error screen: its text,
 * that its button closes it, and that it comes back only for a new run of failures. Both tests
 * break the disk with an ordinary file or folder placed under the boot folder.
 */
using Brackwater.Managers;
using Core;
using Core.UI;
using Engine.Logging;
using Engine.Storage;
using Game.Tests.Boot;

namespace Game.Tests.Services;

// What the player is told when nothing, or the account, cannot be saved on this device.
public class StorageNoticeTests
{
    [Fact]
    public void AnUnusableDataFolderBootsToTheHubAndThePlayerIsToldOnce()
    {
        LogWatch.Expect("cannot be used");
        using var boot = new BootFixture();
        string blocker = Path.Combine(boot.Folder, "blocker");
        File.WriteAllText(blocker, "");
        // A plain file stands where a folder is needed, so nothing can be created under it. It is
        // set before the boot so that the game starts with it.
        Application.SetDataDirectory(blocker);

        boot.BootToHub();
        boot.Host.RunFrames(5, BootFixture.Dt);
        Assert.True(ErrorMenu.Instance!.IsOpen);
        Assert.Equal(LocUtil.Localize(ProfileManager.DATA_FOLDER_HEADER), ErrorMenu.Instance.HeaderText);
        Assert.Contains(blocker, ErrorMenu.Instance.BodyText);

        boot.Taps.TapButton(ErrorMenu.Instance, "AcceptButton");
        // Thirty more frames give a second notice time to appear; the single logged error shows
        // that there was none.
        boot.Host.RunFrames(30, BootFixture.Dt);
        Assert.False(ErrorMenu.Instance.IsOpen);
        Assert.Single(boot.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void ALocalSaveThatFailsTellsThePlayerOncePerRunOfFailures()
    {
        LogWatch.Expect("Preferences: cannot write", "[ProfileManager] The account could not be saved on this device; the player is told");
        using var boot = new BootFixture();
        boot.BootToHub();
        // a folder where the preference file's temporary copy goes: every write fails
        string blocked = Path.Combine(boot.Folder, PreferenceStore.FileName + ".tmp");
        // Made after the boot, so the game starts with storage that works.
        Directory.CreateDirectory(blocked);
        PlayerProfile.Instance.AddItem("Gold", 5);
        ProfileManager.Instance.Save(true);
        boot.FramesSaving(5);

        Assert.True(ErrorMenu.Instance!.IsOpen);
        Assert.Equal(LocUtil.Localize(ProfileManager.SAVE_FAILED_HEADER), ErrorMenu.Instance.HeaderText);
        Assert.Contains("[ProfileManager] The account could not be saved on this device; the player is told", boot.Logs.Messages(LogLevel.Error));
        boot.Taps.TapButton(ErrorMenu.Instance, "AcceptButton");
        // The folder still blocks the write, so this failure belongs to the same run and must not
        // open the screen again.
        ProfileManager.Instance.Save(true);
        boot.FramesSaving(5);
        Assert.False(ErrorMenu.Instance.IsOpen);

        // the disk comes back; a later failure is a new run and is told again
        Directory.Delete(blocked);
        // These frames let a write succeed and clear WriteFailing; otherwise the next failure
        // would still belong to the first run.
        boot.FramesSaving(2);
        Assert.False(Prefs.WriteFailing);
        Directory.CreateDirectory(blocked);
        PlayerProfile.Instance.AddItem("Gold", 5);
        ProfileManager.Instance.Save(true);
        boot.FramesSaving(5);
        Assert.True(ErrorMenu.Instance.IsOpen);
    }
}
