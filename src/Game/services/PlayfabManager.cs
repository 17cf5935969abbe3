using Brackwater.Components;
using Core;
using System.Globalization;
using Engine.Logging;
using Engine.Timing;

namespace Brackwater.Managers;

// The backend client; only its clock is here, the rest is completed later.
public class PlayfabManager : BaseComponent<PlayfabManager>
{
    // Local time, like every "now" of the meta-game: the device's at creation, then each answer's.
    public DateTime CurrentTime { get; private set; } = Clock.LocalNow;

    public bool IsWaiting { get; private set; }

    // The backend's title data as last read; null until the first read has been answered.
    private Dictionary<string, string>? m_TitleData;

    public IReadOnlyDictionary<string, string>? TitleData => m_TitleData;

    // Where a title-data answer lands.
    public void SetTitleData(IDictionary<string, string>? titleData) =>
        m_TitleData = titleData == null ? null : new Dictionary<string, string>(titleData, StringComparer.Ordinal);

    // -1 when title data is not loaded, the key is absent or empty, or the value is no integer
    // (outside data must not stop the caller; the last case is logged).
    public int GetTitleVariableAsInt(string key)
    {
        if (m_TitleData == null || !m_TitleData.TryGetValue(key, out string? value) || string.IsNullOrEmpty(value))
            return -1;
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int result))
            return result;
        Log.Warning("[PLAYFABMANAGER] Title data " + key + " is not an integer");
        return -1;
    }

    public void GetTime() => IsWaiting = true;

    // Where a server-time answer lands (UTC from the backend). The game clock is stamped in
    // the same step, so DateManager.Now never jumps back while a request is out.
    public void OnTimeAnswered(DateTime serverUtc)
    {
        CurrentTime = Clock.ToLocal(serverUtc);
        IsWaiting = false;
        DateManager.Instance.OnServerTimeStored();
    }
}
