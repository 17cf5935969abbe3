using System.Runtime.InteropServices;
using Engine.Logging;
using Engine.Storage;

namespace Game.Tests.Boot;

// A preference file that is no document at all, met on the real start-up: it must neither hang
// the start (a FIFO waits for a writer) nor fill the memory (a device never ends, a file is huge).
public class PreferenceFileTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    // Each with the reason the log gives: none of them is opened to find out.
    public static TheoryData<string, string> Kinds => new()
    {
        { "fifo", "empty, or not a regular file" },
        { "link to the zero device", "empty, or not a regular file" },
        { "over the cap", $"{PreferenceStore.MaxFileBytes + 1} bytes, over the {PreferenceStore.MaxFileBytes}-byte cap" },
    };

    private static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Assert.Equal(0, mkfifo(path, 0b110_100_100));
                break;
            case "link to the zero device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // sparse: the size is what counts, nothing is written
                using (FileStream big = File.Create(path))
                    big.SetLength(PreferenceStore.MaxFileBytes + 1);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void IsSetAsideUnreadAndTheGameBootsToTheHub(string kind, string reason)
    {
        LogWatch.Expect("Preferences: corrupt file");
        using var boot = new BootFixture();
        string prefs = Path.Combine(boot.Folder, PreferenceStore.FileName);
        Plant(kind, prefs);
        boot.Restart();

        boot.BootToHub();

        string error = Assert.Single(boot.Logs.Messages(LogLevel.Error));
        Assert.Equal($"Preferences: corrupt file '{prefs}' ({reason}); kept as '{prefs}.bad', starting empty", error);
        Assert.True(new FileInfo(prefs + ".bad").Exists || new FileInfo(prefs + ".bad").LinkTarget != null);

        // the account goes to a new, ordinary preference file that the next start reads
        boot.SaveAccount();
        Assert.Null(new FileInfo(prefs).LinkTarget);
        Assert.True(new PreferenceStore(boot.Folder).HasKey("PlayerProfile"));
    }
}
