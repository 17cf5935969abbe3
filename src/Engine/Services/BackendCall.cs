namespace Engine.Services;

/// <summary>The kinds of backend call, for scripted failures and error reports.</summary>
public enum BackendCall
{
    Login,
    GetTitleData,
    GetServerTime,
    GetUserData,
    UpdateUserData,
    GetContentDownloadUrl,
}
