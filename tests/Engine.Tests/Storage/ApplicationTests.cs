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

    [Fact]
    public void Quit_only_requests_and_quitting_handlers_run_once_past_a_throwing_one()
    {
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

    [Fact]
    public void Focus_changes_are_raised_only_on_change()
    {
        var seen = new List<bool>();
        Application.FocusChanged += seen.Add;
        Application.SetFocus(true);
        Application.SetFocus(false);
        Application.SetFocus(false);
        Application.SetFocus(true);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Data_folder_follows_xdg_then_data_dir_and_is_created_on_use()
    {
        using var temp = new TempFolder();
        string? saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", temp.Path);
            Application.Reset();
            Assert.Equal(Path.Combine(temp.Path, "brackwater"), Application.PersistentDataPath);
            Assert.True(Directory.Exists(Path.Combine(temp.Path, "brackwater")));

            string custom = Path.Combine(temp.Path, "custom", "dir");
            Application.SetDataDirectory(custom);
            Assert.Equal(custom, Application.PersistentDataPath);
            Assert.True(Directory.Exists(custom));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
