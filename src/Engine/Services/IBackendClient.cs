namespace Engine.Services;

/// <summary>
/// The game backend as the client sees it. Every call answers through exactly one of its two
/// callbacks, on the main thread, on a later frame than the call (never inside it); answers come in
/// request order. User-data calls need a successful login first.
/// </summary>
public interface IBackendClient : IPolledService
{
    /// <summary>True for a local stand-in (development settings such as a forced login are allowed against it).</summary>
    bool IsStandIn { get; }

    string TitleId { get; }
    void SetTitleId(string titleId);

    /// <summary>Logs in by a custom ID, creating the player when missing if <paramref name="createAccount"/>.</summary>
    void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult> onSuccess, Action<BackendError> onError);

    /// <summary>The whole title data (key → text), a new map per answer.</summary>
    void GetTitleData(Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError);

    /// <summary>The backend's clock, in UTC.</summary>
    void GetServerTime(Action<DateTime> onSuccess, Action<BackendError> onError);

    /// <summary>The logged-in player's records for <paramref name="keys"/> (all records when null); keys it does not hold are left out.</summary>
    void GetUserData(IReadOnlyList<string>? keys, Action<IReadOnlyDictionary<string, string>> onSuccess, Action<BackendError> onError);

    /// <summary>Replaces the text of each given record of the logged-in player; other records stay.</summary>
    void UpdateUserData(IReadOnlyDictionary<string, string> data, Action onSuccess, Action<BackendError> onError);

    /// <summary>A download address for the content file <paramref name="key"/>.</summary>
    void GetContentDownloadUrl(string key, Action<string> onSuccess, Action<BackendError> onError);
}
