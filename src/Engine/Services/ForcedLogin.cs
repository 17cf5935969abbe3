using Engine.Logging;

namespace Engine.Services;

/// <summary>
/// The configured "log in as" ID: a development setting. It is honoured in development builds and
/// against a local stand-in backend only; otherwise a non-empty value is ignored with one warning per
/// run that never repeats the value (it is a login credential).
/// </summary>
public static class ForcedLogin
{
    static bool s_Warned;

    /// <summary>The custom ID a login should use: <paramref name="forcedId"/> when set and allowed, else <paramref name="ownId"/>.</summary>
    public static string ChooseCustomId(string ownId, string? forcedId) =>
        Choose(ownId, forcedId, BuildInfo.IsDevelopment, EngineServices.Backend.IsStandIn);

    internal static string Choose(string ownId, string? forcedId, bool developmentBuild, bool standInBackend)
    {
        if (string.IsNullOrEmpty(forcedId)) return ownId;
        if (developmentBuild || standInBackend) return forcedId;
        if (!s_Warned)
        {
            s_Warned = true;
            Log.Warning("Backend: a forced login ID is configured; release builds ignore it and log in as the player.");
        }
        return ownId;
    }

    internal static void Reset() => s_Warned = false;
}
