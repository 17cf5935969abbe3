// temporary: replaced at merge
using System.Collections;
using Engine.Logging;
using Engine.Services;

namespace Brackwater.Managers;

/// <summary>
/// Reads and fetches title data for PlayfabManager. PullTitleData stores what the backend returns,
/// and GetTitleVariable answers from that table, giving null while it is unset or lacks the key.
/// </summary>
public static class StubsA
{
    extension(PlayfabManager playfab)
    {
        public string? GetTitleVariable(string key) =>
            playfab.TitleData != null && playfab.TitleData.TryGetValue(key, out string? value) ? value : null;

        public IEnumerator PullTitleData()
        {
            bool waiting = true;
            EngineServices.Backend.GetTitleData(
                data =>
                {
                    Log.Info("[PLAYFABMANAGER] Get TitleData Complete!");
                    // Copied with ordinal comparison, so keys are case-sensitive here.
                    playfab.SetTitleData(new Dictionary<string, string>(data, StringComparer.Ordinal));
                    waiting = false;
                },
                error =>
                {
                    Log.Error("[PLAYFABMANAGER] " + error.Report);
                    waiting = false;
                });
            // Both callbacks clear the flag, so a failed request also ends the wait, leaving the
            // earlier title data in place.
            while (waiting)
                yield return null;
        }
    }

    extension(ProfileManager profile)
    {
        public bool IsBlocked => false;
    }
}
