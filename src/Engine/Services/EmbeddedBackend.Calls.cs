/*
 * Serves the login, title-data, time, user-data and download-address calls. Each request checks
 * onSuccess at once, then hands Enqueue a closure that Poll runs on a later frame, so the session
 * and title data are read at delivery and not at the call. The closure either calls onSuccess and
 * returns null, or returns a BackendError that Enqueue passes to onError. LoginWithCustomId sets
 * m_Session, which the two user-data calls need by the time they are delivered.
 */
using Engine.Logging;
using Engine.Timing;

namespace Engine.Services;

// EmbeddedBackend: calls.
public partial class EmbeddedBackend
{
    /// <summary>
    /// Looks the player up with Find, creates one if allowed, and makes it the session. A failed
    /// login returns before m_Session is assigned, so an earlier session stays in force.
    /// </summary>
    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.Login, onError, () =>
        {
            if (string.IsNullOrEmpty(customId))
                return new BackendError(BackendCall.Login, "InvalidParams", "A custom ID is required.");
            switch (Find(customId, out var player))
            {
                case Lookup.Unreadable:
                    return new BackendError(BackendCall.Login, "InternalServerError", "The player's record could not be read.");
                // The guard covers both patterns: with createAccount true, a missing or set-aside
                // document leaves the switch with player null, and the block below creates the
                // record.
                case Lookup.Missing or Lookup.SetAside when !createAccount:
                    return new BackendError(BackendCall.Login, "AccountNotFound", "No player has this custom ID.");
            }
            bool created = player == null;
            if (created)
            {
                player = Create(customId);
                if (!Write(player, player.Data))
                {
                    m_Players.Remove(player.PlayerId);
                    return new BackendError(BackendCall.Login, "InternalServerError", "The player could not be stored.");
                }
            }
            // Assigned before the callback runs, so onSuccess already sees the new
            // SessionPlayerId.
            m_Session = player;
            onSuccess(new LoginResult(player!.PlayerId, created));
            return null;
        });
    }

    public void GetTitleData(Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.GetTitleData, onError, () =>
        {
            // A copy, so later edits of TitleData do not reach an answer already given.
            onSuccess(new Dictionary<string, string>(TitleData, StringComparer.Ordinal));
            return null;
        });
    }

    public void GetServerTime(Action<DateTime> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.GetServerTime, onError, () =>
        {
            onSuccess(DateTime.SpecifyKind(Clock.UtcNow + ServerTimeOffset, DateTimeKind.Utc));
            return null;
        });
    }

    public void GetUserData(IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        // Copied now because the work runs on a later frame, when the caller may have changed its
        // list. Null asks for every record.
        string[]? wanted = keys?.ToArray();
        Enqueue(BackendCall.GetUserData, onError, () =>
        {
            if (m_Session == null) return NotLoggedIn(BackendCall.GetUserData);
            // Requested keys that the player lacks are left out without an error, so callers must
            // test for presence.
            var answer = new Dictionary<string, string>(StringComparer.Ordinal);
            if (wanted == null)
                foreach (var pair in m_Session.Data) answer[pair.Key] = pair.Value;
            else
                foreach (string key in wanted)
                    if (key != null && m_Session.Data.TryGetValue(key, out var value)) answer[key] = value;
            onSuccess(answer);
            return null;
        });
    }

    public void UpdateUserData(IReadOnlyDictionary<string, string> data, Action onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(onSuccess);
        // Checked and copied before queueing: a null value throws at the call instead of reaching
        // onError, and later edits of data cannot alter the write.
        var changes = new List<KeyValuePair<string, string>>(data.Count);
        foreach (var pair in data)
        {
            if (pair.Value == null)
                throw new ArgumentException($"User-data record '{pair.Key}' has no text; send \"\" or leave the key out.", nameof(data));
            changes.Add(pair);
        }
        Enqueue(BackendCall.UpdateUserData, onError, () =>
        {
            if (m_Session == null) return NotLoggedIn(BackendCall.UpdateUserData);
            // Merges into a copy that Write then swaps in, so keys not sent keep their values:
            // stored a=1, b=2 with b=3 sent gives a=1, b=3.
            var next = new Dictionary<string, string>(m_Session.Data, StringComparer.Ordinal);
            foreach (var (key, value) in changes)
            {
                if (!ServerMetadata.IsKey(key)) next[key] = value;
                else if (next.TryGetValue(key, out var server)) next[key] = ServerMetadata.TakeClientWrite(server, value);
                else Log.Warning($"Backend: a client write of \"{ServerMetadata.Key}\" was ignored; only the server creates it.");
            }
            if (!Write(m_Session, next))
                return new BackendError(BackendCall.UpdateUserData, "InternalServerError", "The player's data could not be stored.");
            onSuccess();
            return null;
        });
    }

    public void GetContentDownloadUrl(string key, Action<string> onSuccess, Action<BackendError> onError)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        Enqueue(BackendCall.GetContentDownloadUrl, onError, () =>
        {
            if (string.IsNullOrEmpty(key))
                return new BackendError(BackendCall.GetContentDownloadUrl, "InvalidParams", "A content key is required.");
            // Escaping keeps the key a single path segment: "a/b" becomes "a%2Fb".
            onSuccess(ContentBaseUrl + Uri.EscapeDataString(key));
            return null;
        });
    }

    public void Poll()
    {
        // Only the head of the queue is tested, which keeps answers in call order. If the latency
        // drops from 5 to 1 after a call on frame 10, a call on frame 11 is due on 12 but waits
        // behind the one due on 15.
        int frame = Time.FrameCount;
        // A callback's own calls are due later still, so this loop ends within the frame.
        while (m_Pending.Count > 0 && m_Pending.Peek().DueFrame <= frame)
        {
            // Removed before delivery, so an answer that throws is logged once and the ones behind
            // it still go out.
            var pending = m_Pending.Dequeue();
            try { pending.Deliver(); }
            catch (Exception ex) { Log.Exception(ex, "EmbeddedBackend answer"); }
        }
    }
}
