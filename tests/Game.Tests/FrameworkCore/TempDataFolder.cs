using Engine;
using Engine.Storage;

namespace Game.Tests.FrameworkCore;

// A fresh host on a private persistent data folder, removed afterwards. Restart makes a new host
// (which resets every static) and points it back at the same folder, as a second launch would.
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "bw-core-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Restart();
    }

    public string Folder { get; }
    public EngineHost Host { get; private set; } = null!;

    public void Restart()
    {
        Host = new EngineHost();
        Application.SetDataDirectory(Folder);
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        _ = new EngineHost();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
