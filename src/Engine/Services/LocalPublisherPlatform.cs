using Engine.Logging;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Services;

/// <summary>
/// The desktop stand-in for the publisher platform. The user ID comes from configuration when one
/// is given, else from "publisher-user.txt" in the data folder, else it is made once and stored
/// there, so a player keeps one ID across runs. The ID is a credential: it is never logged.
/// The device answers are the "unknown" ones; a haptic pulse is only counted.
/// </summary>
public sealed class LocalPublisherPlatform : IPublisherPlatform
{
    public const string UserIdFileName = "publisher-user.txt";

    readonly string? m_ConfiguredUserId;
    readonly Func<string> m_NewUserId;
    int m_LoginFrame = -1;

    /// <param name="configuredUserId">A fixed user ID; empty or null means none.</param>
    /// <param name="newUserId">Makes a fresh ID when there is none yet (a random one unless given).</param>
    public LocalPublisherPlatform(string? configuredUserId = null, Func<string>? newUserId = null)
    {
        m_ConfiguredUserId = string.IsNullOrWhiteSpace(configuredUserId) ? null : configuredUserId.Trim();
        m_NewUserId = newUserId ?? (static () => Guid.NewGuid().ToString("N"));
    }

    public bool IsInitialised { get; private set; }
    public PublisherLoginInfo? LoginInfo { get; private set; }
    public int HapticPulseCount { get; private set; }

    public void Initialise()
    {
        if (IsInitialised) return;
        IsInitialised = true;
        m_LoginFrame = Time.FrameCount + 1;
        EngineServices.EnsurePolling();
    }

    public void Poll()
    {
        if (LoginInfo != null || m_LoginFrame < 0 || Time.FrameCount < m_LoginFrame) return;
        LoginInfo = new PublisherLoginInfo(m_ConfiguredUserId ?? StoredOrNewUserId());
    }

    public long GetInstallTime() => -1;

    public string? GetGpuInfo() => null;

    public void HapticPulse()
    {
        HapticPulseCount++;
    }

    string StoredOrNewUserId()
    {
        string? stored = DataFiles.ReadAllText(UserIdFileName)?.Trim();
        if (!string.IsNullOrEmpty(stored)) return stored;
        if (stored != null) Log.Warning($"Publisher platform: '{UserIdFileName}' is empty; making a new user ID");

        string id = m_NewUserId()?.Trim() ?? "";
        if (id.Length == 0) throw new InvalidOperationException("The user-ID generator gave an empty ID; it must give a non-empty one.");
        if (!DataFiles.WriteAllText(UserIdFileName, id) && Application.DataFolderProblem == null)
            Log.Error("Publisher platform: the new user ID could not be stored; the next run gets another");
        return id;
    }
}
