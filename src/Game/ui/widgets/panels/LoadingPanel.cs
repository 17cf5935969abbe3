using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

// The older loading panel: a progress bar with its percentage and a runner figure that walks
// from the path's start to its end as the progress climbs. It listens to the class-wide progress
// channel from its preparation until it is gone, and removes itself once the progress reaches 1.
// The simulated progress runs on game time.
public partial class LoadingPanel : UIPanelBase
{
    public const string VersionChild = "verName";
    public const string LoadingImagePreference = "config_LoadingImg";

    public static TarnFloatEvent OnProessEvent = new();

    public Image? proess;
    public Text? loadingTxt;
    public Text? loadingNumTxt;
    public Image? loadingImg;
    public Image? logo;
    public float webWait = 3f;
    public Transform? _startPos;
    public Transform? _endPos;
    public Image? _runRole;
    public float _roleOffset = 0.3f;
    public static LoadingPanel? Instance;
    public bool _creatIng;
    public List<int> tipLanuageID = new();
    public RectTransform? _modelRoot;
    public int tipNum;

    [NonSerialized] private readonly Action<float> m_Listener;

    static LoadingPanel() => EngineHost.AddResetHook(static () =>
    {
        OnProessEvent = new TarnFloatEvent();
        Instance = null;
    });

    public LoadingPanel() => m_Listener = SetPanel;

    public override void OnPreload()
    {
        base.OnPreload();
        Instance = this;
        if (proess != null)
            proess.FillAmount = 0f;
        OnProessEvent.RemoveListener(m_Listener);
        OnProessEvent.AddListener(m_Listener);
        Text? version = Transform.Find(VersionChild)?.SceneObject.GetComponent<Text>();
        if (version != null)
            version.Content = "version:" + Application.Version;
        if (Prefs.HasKey(LoadingImagePreference))
            Prefs.GetInt(LoadingImagePreference);
        // No loading picture is packaged for any index: both stay without a sprite.
        if (logo != null)
        {
            RectTransform rt = logo.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
            rt.AnchoredPosition = new Vector2(0f, 700f);
            logo.SetNativeSize();
        }
        StartCreatRoleOssa();
    }

    // Only forward: a lower progress than the bar shows changes nothing.
    public void SetPanel(float progress)
    {
        if (!IsAlive || proess == null || progress <= proess.FillAmount)
            return;
        proess.FillAmount = progress;
        if (loadingTxt != null)
            loadingTxt.Content = "loading";
        if (loadingNumTxt != null)
            loadingNumTxt.Content = Math.Round(progress * 100f, 1).ToString(CultureInfo.InvariantCulture) + "%";
        if (progress == 1f)
            SceneObject.Destroy(SceneObject);
        SetModelPos(progress);
    }

    public void SetModelPos(float progress)
    {
        if (_runRole == null || _startPos == null || _endPos == null)
            return;
        Vector3 lift = new(0f, _roleOffset, 0f);
        _runRole.Transform.Position = Vector3.Lerp(_startPos.Position + lift, _endPos.Position + lift, progress);
    }

    public void StartCreatRoleOssa()
    {
        if (_creatIng || _runRole == null || _startPos == null)
            return;
        _creatIng = true;
        _runRole.Transform.Position = _startPos.Position + new Vector3(0f, _roleOffset, 0f);
    }

    public void ClearOssa() => _creatIng = false;

    public void WebLoading(bool dataReady)
    {
        if (dataReady)
        {
            StopAllRoutines();
            SetPanel(0.6f);
            return;
        }
        StartRoutine(SimulateProgress());
    }

    public bool DataIsReady() => false;

    // From 0.4 to 0.6 over webWait seconds of game time.
    private IEnumerator<object?> SimulateProgress()
    {
        float elapsed = 0f;
        yield return null;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed > webWait)
            {
                SetPanel(0.6f);
                yield break;
            }
            SetPanel(0.4f + elapsed / webWait * 0.2f);
            yield return null;
        }
    }

    protected override void OnDestroy()
    {
        OnProessEvent.RemoveListener(m_Listener);
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
