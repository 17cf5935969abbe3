// A file-backed stand-in for the hosted game backend. Players live in the data folder under
// "backend/" (apart from the preference store), one document per player, written atomically
// (temporary file, then rename) off the frame by the SaveWriter. A player's file name is derived
// from the custom ID, so no index is needed and no outside text reaches a path. A document that does not parse is moved aside to
// ".bad", one that belongs to another custom ID to ".other", both logged and never overwritten;
// a login then starts a new record in its place. A file that cannot be read at all fails the call.
// Each call is queued and its work done when its answer is due (LatencyFrames later, in request
// order), so a read queued behind a write sees the write. The server owns the record the game
// names in ServerMetadata: a client write can only clear its flag and empty its list.
// Title data is seeded from the packaged document "Backend/TitleData" on first use and is then
// only held in memory, where tests edit it.
using System.Text;
using Engine.Storage;

namespace Engine.Services;

public sealed partial class EmbeddedBackend : IBackendClient
{
    public const string FolderName = "backend";
    public const string TitleDataResource = "Backend/TitleData";
    public const string DefaultFailureCode = "ServiceUnavailable";
    public const string DefaultFailureMessage = "The backend is not available.";

    readonly record struct Pending(int DueFrame, Action Deliver);
    readonly record struct Failure(string Code, string Message);

    sealed class Player
    {
        public required string CustomId;
        public required string PlayerId;
        public required DateTime CreatedUtc;
        public Dictionary<string, string> Data = new(StringComparer.Ordinal);
    }

    enum Lookup { Found, Missing, Unreadable, SetAside }

    static readonly UTF8Encoding s_Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly Queue<Pending> m_Pending = new();
    readonly Dictionary<BackendCall, Queue<Failure>> m_Failures = new();
    readonly Dictionary<string, Player> m_Players = new(StringComparer.Ordinal);
    readonly string? m_FolderOverride;
    Dictionary<string, string>? m_TitleData;
    Player? m_Session;
    int m_Latency = 1;
    bool m_MemoryOnly;

    /// <summary>A backend storing its players in <paramref name="folder"/>, else in the data folder's "backend/".</summary>
    public EmbeddedBackend(string? folder = null)
    {
        m_FolderOverride = folder == null ? null : Path.GetFullPath(folder);
    }

    public bool IsStandIn => true;
    public string TitleId { get; private set; } = "";

    public string Folder => m_FolderOverride ?? Path.Combine(Application.PersistentDataPath, FolderName);

    /// <summary>Frames between a call and its answer (at least 1).</summary>
    public int LatencyFrames
    {
        get => m_Latency;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "Answers come on a later frame: use 1 or more.");
            m_Latency = value;
        }
    }

    /// <summary>Added to the wall clock in time answers, to reach other days and windows.</summary>
    public TimeSpan ServerTimeOffset { get; set; }

    /// <summary>Base of the download addresses (nothing downloads from it).</summary>
    public string ContentBaseUrl { get; set; } = "http://localhost/content/";

    /// <summary>The title data the next answer is taken from; editable.</summary>
    public IDictionary<string, string> TitleData => m_TitleData ??= LoadTitleData();

    public int PendingCount => m_Pending.Count;

    /// <summary>The backend ID of the logged-in player, or null.</summary>
    public string? SessionPlayerId => m_Session?.PlayerId;

    public void SetTitleId(string titleId) =>
        TitleId = titleId ?? throw new ArgumentNullException(nameof(titleId), "Pass the title ID from the backend configuration.");
}
