namespace Engine.Services;

/// <summary>A failed backend call: a short message for the player and a full report for the log.</summary>
public sealed record BackendError(BackendCall Call, string Code, string Message)
{
    /// <summary>Everything known about the failure, on one line.</summary>
    public string Report => $"{ApiName(Call)} failed: {Code}: {Message}";

    static string ApiName(BackendCall call) => call switch
    {
        BackendCall.Login => "/Client/LoginWithCustomID",
        BackendCall.GetTitleData => "/Client/GetTitleData",
        BackendCall.GetServerTime => "/Client/GetTime",
        BackendCall.GetUserData => "/Client/GetUserData",
        BackendCall.UpdateUserData => "/Client/UpdateUserData",
        BackendCall.GetContentDownloadUrl => "/Client/GetContentDownloadUrl",
        _ => call.ToString(),
    };
}
