using System.Collections;
using System.Globalization;
using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Core.UI;
using Engine.Logging;
using Engine.Net;
using Engine.Scenes;
using Engine.Services;
using Engine.Storage;
using Engine.Timing;

namespace Brackwater.Managers;

// The game's only client of the backend (EngineServices.Backend). Calls go one at a time: each
// waits until the shared waiting flag is down, raises it, and its own answer (or error) lowers
// it, so an answer only ever releases the call that made it. Answers arrive on later frames in
// the update phase; the routines here resume in the routine phase of that same frame.
// The login's custom ID and the backend player ID are credentials: they are never logged.
public class PlayfabManager : BaseComponent<PlayfabManager>, ILoadingComponent
{
    public const string CONFIGNAME = "PlayfabConfig";
    public const string PLAYFABIDKEY = "VantoPlayfabID";

    // As long as an HTTP request may take.
    public const double CALL_TIMEOUT_SECONDS = HttpRequest.DefaultTimeoutSeconds;

    private PlayfabHubConfig? m_Config;
    private bool m_Inited;
    private bool m_LoginComplete;
    private bool m_Waiting;

    // The backend's title data as last read; null until the first read has been answered.
    private Dictionary<string, string>? m_TitleData;

    private LoginResult? m_LoginResult;

    // Local time, like every "now" of the meta-game: the device's at creation, then each answer's.
    private DateTime m_CurrentTime = Clock.LocalNow;

    public LoadingStages LoadingStage => LoadingStages.GameStart;

    public bool IsLoading => !m_Inited;

    public bool LoginComplete => m_LoginComplete;

    public DateTime CurrentTime => m_CurrentTime;

    public bool NewAccount => m_LoginResult?.NewlyCreated ?? false;

    // The shared waiting flag: a call is in flight.
    public bool IsWaiting => m_Waiting;

    public IReadOnlyDictionary<string, string>? TitleData => m_TitleData;

    private static IBackendClient Backend => EngineServices.Backend;

    public void Init()
    {
        if (m_Config == null)
            LoadConfig();
        Backend.SetTitleId(m_Config!.TitleID);
        m_Inited = true;
    }

    // A missing configuration leaves an empty one, so the start goes on and the login reports.
    public void LoadConfig()
    {
        m_Config = HubConfig.Load<PlayfabHubConfig>(CONFIGNAME);
        if (m_Config == null)
        {
            Log.Error("[PLAYFABMANAGER] No backend configuration at " + HubConfig.RESOURCESPATH + "/" + CONFIGNAME + "; using an empty title ID");
            m_Config = PlayfabHubConfig.Make("");
        }
    }

    internal void UseConfig(PlayfabHubConfig config) =>
        m_Config = config ?? throw new ArgumentNullException(nameof(config), "Pass a configuration; LoadConfig reads the packaged one.");

    public IEnumerator Login()
    {
        m_LoginComplete = false;
        yield return TakeTurn();
        if (m_Config == null)
            LoadConfig();
        string customId = ForcedLogin.ChooseCustomId(PlayerProfile.Instance.UserId ?? "", m_Config!.ForceLoginAs);
        var answer = new Answer(BackendCall.Login);
        Backend.LoginWithCustomId(customId, true,
            result =>
            {
                if (answer.TimedOut)
                    return;
                OnLoginComplete(result);
                answer.Call = BackendCall.GetTitleData;
                Backend.GetTitleData(
                    data => answer.Take(() => OnGetTitleData(data)),
                    error => answer.Take(() => OnError(error)));
            },
            error => answer.Take(() => OnError(error)));
        yield return WaitFor(answer, null);
        yield return TimeRoutine();
    }

    public IEnumerator PullTitleData()
    {
        yield return TakeTurn();
        var answer = new Answer(BackendCall.GetTitleData);
        Backend.GetTitleData(
            data => answer.Take(() => OnGetTitleData(data)),
            error => answer.Take(() => OnError(error)));
        yield return WaitFor(answer, null);
    }

    // Not a routine: the answer lands in CurrentTime. While another call is out, the request
    // waits for its turn on the task runner.
    public void GetTime() => TaskManager.Instance.StartTask(TimeRoutine(), null);

    public string? GetTitleVariable(string key) =>
        m_TitleData != null && m_TitleData.TryGetValue(key, out string? value) ? value : null;

    // -1 when title data is not loaded, the key is absent or empty, or the value is no integer
    // (outside data must not stop the caller; the last case is logged).
    public int GetTitleVariableAsInt(string key)
    {
        string? value = GetTitleVariable(key);
        if (string.IsNullOrEmpty(value))
            return -1;
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int result))
            return result;
        Log.Warning("[PLAYFABMANAGER] Title data " + key + " is not an integer");
        return -1;
    }

    // onFailed also hears a failure (after OnError), for callers that must tell a failed read
    // from an empty one.
    public IEnumerator GetUserData(List<string> keys, Dictionary<string, string> container, Action<BackendError>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(container);
        container.Clear();
        yield return TakeTurn();
        var answer = new Answer(BackendCall.GetUserData);
        Backend.GetUserData(keys,
            data => answer.Take(() =>
            {
                Log.Info("[PLAYFABMANAGER] Data get complete!");
                foreach (KeyValuePair<string, string> pair in data)
                    container[pair.Key] = pair.Value;
                m_Waiting = false;
            }),
            error => answer.Take(() => { OnError(error); onFailed?.Invoke(error); }));
        yield return WaitFor(answer, onFailed);
    }

    public IEnumerator SetUserData(Dictionary<string, string> data, Action<BackendError>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The set may change after the call; the request carries what it held now.
        var sent = new Dictionary<string, string>(data, StringComparer.Ordinal);
        yield return TakeTurn();
        var answer = new Answer(BackendCall.UpdateUserData);
        Backend.UpdateUserData(sent,
            () => answer.Take(() =>
            {
                Log.Info("[PLAYFABMANAGER] Data set complete!");
                m_Waiting = false;
            }),
            error => answer.Take(() => { OnError(error); onFailed?.Invoke(error); }));
        yield return WaitFor(answer, onFailed);
    }

    // The body text, or null when the backend or the download failed.
    public IEnumerator DownloadFileFromCDN(string key, Action<string?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        yield return TakeTurn();
        string? url = null;
        var answer = new Answer(BackendCall.GetContentDownloadUrl);
        Backend.GetContentDownloadUrl(key,
            address => answer.Take(() => url = address),
            error => answer.Take(() =>
            {
                callback(null);
                OnError(error);
            }));
        yield return WaitFor(answer, _ => callback(null));
        if (url == null)
            yield break;
        HttpRequest request = HttpRequest.Get(url);
        try
        {
            while (!request.IsDone)
                yield return null;
            if (!request.Succeeded)
                Log.Warning("[PLAYFABMANAGER] Download of " + key + " failed: " + request.Error);
            callback(request.Succeeded ? request.Text : null);
        }
        finally
        {
            request.Dispose();
            m_Waiting = false;
        }
    }

    public void OnError(BackendError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        Log.Error("[PLAYFABMANAGER] " + error.Report);
        ErrorMenu? menu = ErrorMenu.Instance;
        if (EngineObject.Alive(menu))
            menu!.Show(LocUtil.Localize("TXT_GenericError"), error.Message, true);
        m_Waiting = false;
    }

    // Where a title-data answer lands; the whole map is replaced.
    public void SetTitleData(IReadOnlyDictionary<string, string>? titleData) =>
        m_TitleData = titleData == null ? null : new Dictionary<string, string>(titleData, StringComparer.Ordinal);

    // Where a server-time answer lands (UTC from the backend). The game clock is stamped in
    // the same step, so DateManager.Now never jumps back while a request is out.
    public void OnTimeAnswered(DateTime serverUtc)
    {
        m_CurrentTime = Clock.ToLocal(serverUtc);
        m_Waiting = false;
        DateManager.Instance.OnServerTimeStored();
    }

    private void OnLoginComplete(LoginResult result)
    {
        m_LoginResult = result;
        Prefs.SetString(PLAYFABIDKEY, result.PlayerId);
        m_LoginComplete = true;
    }

    private void OnGetTitleData(IReadOnlyDictionary<string, string> data)
    {
        Log.Info("[PLAYFABMANAGER] Get TitleData Complete!");
        m_Waiting = false;
        SetTitleData(data);
    }

    private IEnumerator TimeRoutine()
    {
        yield return TakeTurn();
        var answer = new Answer(BackendCall.GetServerTime);
        Backend.GetServerTime(
            time => answer.Take(() => OnTimeAnswered(time)),
            error => answer.Take(() => OnError(error)));
        yield return WaitFor(answer, null);
    }

    // No answer within the time-out is a failure like any other; an answer after it is dropped.
    private IEnumerator WaitFor(Answer answer, Action<BackendError>? onFailed)
    {
        double deadline = Time.RealtimeAsDouble + CALL_TIMEOUT_SECONDS;
        while (!answer.Done)
        {
            if (Time.RealtimeAsDouble >= deadline)
            {
                answer.TimedOut = true;
                var error = new BackendError(answer.Call, "Timeout",
                    "The backend did not answer within " + CALL_TIMEOUT_SECONDS.ToString(CultureInfo.InvariantCulture) + " seconds.");
                OnError(error);
                onFailed?.Invoke(error);
                yield break;
            }
            yield return null;
        }
    }

    // One call's answer: taken once, and never after its time-out.
    private sealed class Answer
    {
        public Answer(BackendCall call) => Call = call;

        public BackendCall Call { get; set; }

        public bool Done { get; private set; }

        public bool TimedOut { get; set; }

        public void Take(Action handle)
        {
            if (Done || TimedOut)
                return;
            Done = true;
            handle();
        }
    }

    // Ends with the flag raised for the caller; runs on without a frame's wait when it is down.
    private IEnumerator TakeTurn()
    {
        while (m_Waiting)
            yield return null;
        m_Waiting = true;
    }
}
