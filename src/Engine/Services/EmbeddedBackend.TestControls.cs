using System.Security.Cryptography;
using System.Text;

namespace Engine.Services;

// EmbeddedBackend: test controls.
public partial class EmbeddedBackend
{
    /// <summary>The next <paramref name="times"/> calls of <paramref name="call"/> answer with an error.</summary>
    public void FailNext(BackendCall call, int times = 1, string message = DefaultFailureMessage, string code = DefaultFailureCode)
    {
        if (times < 1) throw new ArgumentOutOfRangeException(nameof(times), times, "Fail at least one call.");
        if (!m_Failures.TryGetValue(call, out var queue)) m_Failures[call] = queue = new Queue<Failure>();
        for (int i = 0; i < times; i++) queue.Enqueue(new Failure(code, message));
    }

    public void ClearFailures() => m_Failures.Clear();

    /// <summary>Writes a record as the server would (no client rules), creating the player when missing.</summary>
    public void SeedUserData(string customId, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (Find(customId, out var player) == Lookup.Unreadable)
            throw new InvalidOperationException("The player's document is unreadable (see the log); delete its .bad copy or pick another ID.");
        player ??= Create(customId);
        var data = new Dictionary<string, string>(player.Data, StringComparer.Ordinal) { [key] = value };
        if (!Write(player, data))
            throw new IOException($"Could not write the player's document under '{Folder}' (see the log).");
    }

    /// <summary>The server's copy of a record, or null.</summary>
    public string? PeekUserData(string customId, string key) =>
        Find(customId, out var player) == Lookup.Found && player!.Data.TryGetValue(key, out var v) ? v : null;

    public bool HasPlayer(string customId) => Find(customId, out _) == Lookup.Found;

    /// <summary>The backend ID that <paramref name="customId"/> logs in as.</summary>
    public static string PlayerIdFor(string customId)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(customId));
        return Convert.ToHexString(hash, 0, 8);
    }
}
