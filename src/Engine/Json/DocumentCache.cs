namespace Engine.Json;

/// <summary>
/// Authored documents read once by name and kept for the process, until an engine reset (tests,
/// a new host), so a template built many times parses and reports its document once.
/// </summary>
public sealed class DocumentCache<T>
{
    readonly Dictionary<string, T> m_Documents = new(StringComparer.Ordinal);
    readonly Func<string, T> m_Reader;

    public DocumentCache(Func<string, T> read)
    {
        m_Reader = read;
        EngineHost.AddResetHook(m_Documents.Clear);
    }

    public T Get(string name)
    {
        if (!m_Documents.TryGetValue(name, out T? value))
            m_Documents[name] = value = m_Reader(name);
        return value;
    }
}
