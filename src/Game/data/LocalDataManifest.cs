using Engine.Logging;

namespace Data;

// The persistent manifest "<data folder>/Data/DataManifest.json". A file that cannot be read or
// parsed is logged and counts as absent, so every table is copied from the package again.
public sealed class LocalDataManifest : DataManifest
{
    private readonly string m_Path;

    public LocalDataManifest(string path) => m_Path = path;

    public string Path => m_Path;

    public override DataManifest? LoadManifest()
    {
        if (!File.Exists(m_Path))
            return null;
        try
        {
            string text = File.ReadAllText(m_Path);
            Clear();
            Parse(text, m_Path);
            return this;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DataJsonException or Newtonsoft.Json.JsonException)
        {
            Log.Error("[CDNManager] Unreadable manifest " + m_Path + " (" + ex.Message + "); using an empty one");
            Clear();
            return null;
        }
    }

    public override void SaveManifest() => CDNManager.WriteFile(m_Path, ToJson());
}
