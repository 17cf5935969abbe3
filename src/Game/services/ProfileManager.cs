using Brackwater.Components;
using Brackwater.Interfaces;
using Core;
using Core.UI;
using Engine.Json;
using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;

namespace Brackwater.Managers;

// The account's save and load. Every account component is one JSON document under its class
// name; group-saved ones are packed into "GroupKeys". The local copy is one preference entry per
// document (written to disk at the end of the frame, all in one atomic file write); the server
// copy is the backend's user data plus the server-owned "Metadata".
// A save always writes the local copy. The server copy is written at once when forced;
// otherwise only when a changed component triggers it, at most once per 16 s of scaled game time
// (the countdown runs in Chrono's late list, so a frozen game holds later writes back).
// No save is taken before the account has been loaded (it would write constructed state over
// the stored copy), nor for the rest of a run whose backend read failed with no local copy.
public partial class ProfileManager : BaseComponent<ProfileManager>, ILoadingComponent, ILateUpdatable
{
    public const string GROUPSAVEKEY = "GroupKeys";
    public const string METADATAKEY = "Metadata";
    public const string SAVE_FAILED_HEADER = "TXT_SaveFailedHeader";
    public const string SAVE_FAILED_BODY = "TXT_SaveFailedBody";
    public const string DATA_FOLDER_HEADER = "TXT_DataFolderHeader";
    public const string DATA_FOLDER_BODY = "TXT_DataFolderBody";
    public const string STARTED_ANEW_HEADER = "TXT_AccountAnewHeader";
    public const string STARTED_ANEW_BODY = "TXT_AccountAnewBody";

    private bool m_Loaded;
    private List<IAccountComponent>? m_Components;
    private readonly bool m_SaveLocally = true;
    private readonly bool m_SaveServer = true;
    private float m_SaveTimer;
    private readonly float m_SaveTime = 16f;
    private bool m_SaveQueued;
    private Dictionary<string, string>? m_QueuedValues = new(StringComparer.Ordinal);
    private ServerMetaData? m_ServerMetaData;

    private bool m_CanSave;
    private bool m_WritesBlocked;
    private bool m_FolderNoticeShown;
    private bool m_OfflineLogged;
    private bool m_SaveNoticeShown;
    private bool m_StartedAnewPending;

    public double DeltaTime => 0;

    public LoadingStages LoadingStage => LoadingStages.GetAccount;

    public bool IsLoading => !m_Loaded;

    // Counted so callers can be checked before the account components exist.
    public int SaveRequests { get; private set; }

    public string[]? CS => m_ServerMetaData?.CS;

    public bool IsBlocked => m_ServerMetaData?.Blocked ?? false;

    internal float SaveTimer => m_SaveTimer;

    internal bool SaveQueued => m_SaveQueued;

    public override void OnCreate()
    {
        base.OnCreate();
        Chrono.RegisterLate(this, 0);
    }

    public void Init()
    {
        m_Loaded = false;
        m_Components = new List<IAccountComponent>();
        ComponentManager.GetWithPredicate(m_Components, IsAccountComponent);
        TaskManager.Instance.StartTask(Load(), null);
    }

    public void ClearCS()
    {
        if (m_ServerMetaData != null)
            m_ServerMetaData.CS = null;
    }

    public void Save(bool force)
    {
        SaveRequests++;
        // Menus save as they close, also before the account exists: nothing to write yet.
        if (!m_CanSave || m_Components == null || m_WritesBlocked)
            return;

        bool trigger = false;
        foreach (IAccountComponent component in m_Components)
            trigger |= component.IsDirty && component.TriggerServerSave;
        m_SaveQueued = false;

        var account = new Dictionary<string, string>(StringComparer.Ordinal);
        var group = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (IAccountComponent component in m_Components)
        {
            string json = JsonDocuments.Serialize(component);
            if (component.IsGroupSave)
                group[KeyOf(component)] = json;
            else
                account[KeyOf(component)] = json;
            component.IsDirty = false;
        }
        account[GROUPSAVEKEY] = JsonConvert.SerializeObject(group, Formatting.None);

        if (m_SaveLocally)
        {
            foreach (KeyValuePair<string, string> entry in account)
                Prefs.SetString(entry.Key, entry.Value);
        }

        if (!m_SaveServer)
            return;
        m_QueuedValues = account;
        if (m_ServerMetaData != null)
            account[METADATAKEY] = JsonDocuments.Serialize(m_ServerMetaData);
        if (!force)
        {
            if (!trigger)
                return;
            if (m_SaveTimer > 0f)
            {
                m_SaveQueued = true;
                return;
            }
        }
        SaveServer();
    }

    public void OnLateUpdate(double deltaTime)
    {
        m_SaveTimer -= (float)deltaTime;
        if (m_SaveQueued && m_SaveTimer <= 0f && m_Components != null)
            SaveServer();
        if (m_Loaded)
            TellPlayerOfStorage();
    }

    // The player hears once that nothing can be saved (an unusable data folder), or once per run
    // of failed writes of the local copy, or once that an unreadable account was started anew;
    // the notice waits until no state change is running.
    private void TellPlayerOfStorage()
    {
        bool folder = Application.DataFolderProblem != null;
        bool failing = Prefs.WriteFailing;
        if (!failing)
            m_SaveNoticeShown = false;
        bool folderDue = folder && !m_FolderNoticeShown;
        bool saveDue = failing && !m_SaveNoticeShown && !folder;
        if (!folderDue && !saveDue && !m_StartedAnewPending)
            return;
        if (!ComponentManager.TryGet(out GameStateManager? states) || states!.State == GameStateManager.GameState.None || !states.IsStateChangeComplete)
            return;
        ErrorMenu? menu = ErrorMenu.Instance;
        if (!Engine.Scenes.EngineObject.Alive(menu) || menu!.IsOpen)
            return;
        if (folderDue)
        {
            m_FolderNoticeShown = true;
            menu.Show(LocUtil.Localize(DATA_FOLDER_HEADER), LocUtil.Localize(DATA_FOLDER_BODY, Application.PersistentDataPath), false);
        }
        else if (saveDue)
        {
            m_SaveNoticeShown = true;
            Log.Error("[ProfileManager] The account could not be saved on this device; the player is told");
            menu.Show(LocUtil.Localize(SAVE_FAILED_HEADER), LocUtil.Localize(SAVE_FAILED_BODY), false);
        }
        else
        {
            m_StartedAnewPending = false;
            menu.Show(LocUtil.Localize(STARTED_ANEW_HEADER), LocUtil.Localize(STARTED_ANEW_BODY, Application.PersistentDataPath), false);
        }
    }

    public void OnRegistered()
    {
    }

    public void OnDeregistered()
    {
    }

    private void SaveServer()
    {
        if (m_QueuedValues == null)
            return;
        // After a failed login every write would fail again and reopen the error screen; the local
        // copy holds the account, and the next start's login writes it.
        if (!PlayfabManager.Instance.LoginComplete)
        {
            if (!m_OfflineLogged)
                Log.Warning("[ProfileManager] Not logged in; the server copy is written after the next login");
            m_OfflineLogged = true;
            return;
        }
        m_SaveTimer = m_SaveTime;
        TaskManager.Instance.StartTask(DoServerSave(m_QueuedValues), null);
    }

    private System.Collections.IEnumerator DoServerSave(Dictionary<string, string> values)
    {
        if (values.Count == 0)
            yield break;
        if (values.Count == 1 && values.TryGetValue(GROUPSAVEKEY, out string? only) && string.IsNullOrEmpty(only))
            yield break;
        yield return PlayfabManager.Instance.SetUserData(values);
        // A later save's set stays for its own write.
        if (ReferenceEquals(m_QueuedValues, values))
            m_QueuedValues = null;
    }

    private static bool IsAccountComponent(Type type) => typeof(IAccountComponent).IsAssignableFrom(type);

    private static string KeyOf(IAccountComponent component) => component.GetType().Name;
}
