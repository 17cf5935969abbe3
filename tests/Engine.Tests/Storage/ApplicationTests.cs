/*
 * Checks the process-wide Application state: the quit request and its handlers, focus events, the
 * data folder and the device identifier. That state is static, so Dispose calls Application.Reset
 * after each test. DataFolderName survives a reset, which is why the test that changes it puts the
 * old name back itself. The folder tests point Application at temporary folders, so no real user
 * data is touched.
 */
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class ApplicationTests : IDisposable
{
    readonly LogCapture m_Log = new();

    public void Dispose()
    {
        m_Log.Dispose();
        Application.Reset();
    }

    /// <summary>
    /// Quit just sets a flag; the handlers wait for RunQuitting. The exception from the middle
    /// handler is logged and the last one still runs. The second RunQuitting call adds nothing, so
    /// the list holds exactly two entries.
    /// </summary>
    [Fact]
    public void QuitOnlyRequestsAndQuittingHandlersRunOncePastAThrowingOne()
    {
        LogWatch.Expect("Application.Quitting: InvalidOperationException: boom");
        var ran = new List<string>();
        Application.Quitting += () => ran.Add("first");
        Application.Quitting += () => throw new InvalidOperationException("boom");
        Application.Quitting += () => ran.Add("last");

        Application.Quit();
        Assert.True(Application.QuitRequested);
        Assert.Empty(ran);

        Application.RunQuitting();
        Application.RunQuitting();
        Assert.Equal(new[] { "first", "last" }, ran);
        Assert.True(Application.IsQuitting);
        Assert.True(m_Log.Sink.Contains(LogLevel.Error, "boom"));

        Application.Reset();
        Assert.False(Application.QuitRequested);
        Assert.False(Application.IsQuitting);
    }

    /// <summary>
    /// Focus counts as held at the start, so the first SetFocus(true) is no change. Of the four
    /// calls, the second and the fourth raise the event.
    /// </summary>
    [Fact]
    public void FocusChangesAreRaisedOnlyOnChange()
    {
        var seen = new List<bool>();
        Application.FocusChanged += seen.Add;
        Application.SetFocus(true);
        Application.SetFocus(false);
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.Equal(new[] { false, true }, seen);
    }

    /// <summary>
    /// Both slash kinds are refused on whatever system the test runs. The setter has to throw
    /// before it stores the name, so the old value is still there and needs no restoring.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void DataFolderNameMustBeOnePlainSegment(string name)
    {
        string before = Application.DataFolderName;
        Assert.Throws<ArgumentException>(() => Application.DataFolderName = name);
        Assert.Equal(before, Application.DataFolderName);
    }

    [Fact]
    public void DataFolderFollowsXdgThenDataDirAndIsCreatedOnUseAndIsKnownBeforeIt()
    {
        using var temp = new TempFolder();
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string savedName = Application.DataFolderName;
        try
        {
            // The variable belongs to the whole process, so the finally block restores it even
            // when an assertion fails; a null saved value removes it again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", temp.Path);
            Application.DataFolderName = "some-game";
            Application.Reset();
            Assert.Equal("some-game", Application.DataFolderName);   // a setting, not run state
            // what starts before the host (the JIT profile) names the same folder without making it
            Assert.Equal(Path.Combine(temp.Path, "some-game"), Application.DataFolderFor(null));
            Assert.False(Directory.Exists(Path.Combine(temp.Path, "some-game")));
            // Reading PersistentDataPath is what creates the folder; DataFolderFor above just
            // computes the path.
            Assert.Equal(Path.Combine(temp.Path, "some-game"), Application.PersistentDataPath);
            Assert.True(Directory.Exists(Path.Combine(temp.Path, "some-game")));

            string custom = Path.Combine(temp.Path, "custom", "dir");
            string relative = Path.GetRelativePath(Environment.CurrentDirectory, custom);
            // An explicit directory wins over XDG_DATA_HOME and is used as it stands, without the
            // folder name appended. A relative one is resolved against the current directory.
            Application.SetDataDirectory(relative);
            Assert.Equal(custom, Application.DataFolderFor(relative));
            Assert.Equal(custom, Application.PersistentDataPath);
            Assert.True(Directory.Exists(custom));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
            Application.DataFolderName = savedName;
        }
    }

    [Fact]
    public void TheDeviceIdentifierIsMadeOncePerDataFolderAndADamagedFileIsReplaced()
    {
        using var first = new TempFolder();
        using var other = new TempFolder();
        Application.SetDataDirectory(first.Path);
        string id = Application.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);

        Application.Reset(); // a second launch on the same folder
        Application.SetDataDirectory(first.Path);
        Assert.Equal(id, Application.DeviceUniqueIdentifier);

        Application.SetDataDirectory(other.Path);
        Assert.NotEqual(id, Application.DeviceUniqueIdentifier);

        // With the file damaged, going back to the first folder must give a new identifier, write
        // it over the bad text and log a warning.
        File.WriteAllText(first.File(Application.DeviceIdFileName), "../not an id");
        Application.SetDataDirectory(first.Path);
        string replaced = Application.DeviceUniqueIdentifier;
        Assert.NotEqual(id, replaced);
        Assert.Equal(replaced, File.ReadAllText(first.File(Application.DeviceIdFileName)));
        Assert.True(m_Log.Sink.Contains(LogLevel.Warning, "holds no identifier"));
    }
}
