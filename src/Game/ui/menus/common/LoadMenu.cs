using Engine;
using Engine.Randomness;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Core.UI;

// The loading screen, outside the menu stack: shown and hidden directly by the start-up and the
// game-state transitions, kept across scene loads. In the start-up mode its bar rises toward the
// target at m_FillRate per second of unscaled time (so a frozen game still loads), never passing
// it, and drops to a lower target at once; in the other modes the bar stays. Each activation
// shows the version and a tip drawn from the whole list.
public partial class LoadMenu : Behaviour
{
    public enum LoadingMode
    {
        Initial = 0,
        Transition = 1,
        Wait = 2,
    }

    public static LoadMenu? Instance { get; private set; }

    protected Text? m_VersionNumber;
    protected Text? m_Tip;
    protected Image? m_LoadingBar;
    protected SceneObject? m_TipContainer;
    protected Text? m_LoadStep;
    protected List<string> m_TipsLoc = new();
    protected float m_FillRate = 0.4f;
    protected List<SceneObject> m_ScreenTypes = new();
    private float m_CurrentMax;
    private float m_CurrentProgress;
    private LoadingMode m_LoadingMode;

    static LoadMenu() => EngineHost.AddResetHook(static () => Instance = null);

    public bool FinishedLoading => Brackwater.Util.MathUtil.Approximately(m_CurrentProgress, 1f);

    public float CurrentProgress => m_CurrentProgress;

    public float CurrentMax => m_CurrentMax;

    public LoadingMode Mode => m_LoadingMode;

    public string? StepText => m_LoadStep != null && m_LoadStep.SceneObject.ActiveSelf ? m_LoadStep.Content : null;

    public string? TipText => m_Tip?.Content;

    public void Show(LoadingMode mode)
    {
        m_TipContainer?.SetActive(mode != LoadingMode.Wait);
        SceneObject.SetActive(true);
        m_LoadingMode = mode;
        for (int i = 0; i < m_ScreenTypes.Count; i++)
            m_ScreenTypes[i].SetActive(i == (int)mode);
    }

    public void Hide() => SceneObject.SetActive(false);

    public void SetProgress(float max, string? step)
    {
        m_CurrentMax = max;
        if (m_LoadStep == null)
            return;
        m_LoadStep.Content = step ?? "";
        m_LoadStep.SceneObject.SetActive(!string.IsNullOrEmpty(step));
    }

    protected override void Awake()
    {
        foreach (SceneObject screen in m_ScreenTypes)
            screen.SetActive(false);
        Instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnEnable()
    {
        if (m_VersionNumber != null)
            m_VersionNumber.Content = Engine.Storage.Application.Version;
        if (m_Tip != null && m_TipsLoc.Count > 0)
            m_Tip.Content = LocUtil.Localize(m_TipsLoc[Rng.Cosmetic.Range(0, m_TipsLoc.Count)]);
        m_CurrentMax = 0f;
        SetFill(0f);
    }

    protected override void Update()
    {
        if (m_LoadingMode != LoadingMode.Initial || Brackwater.Util.MathUtil.Approximately(m_CurrentProgress, m_CurrentMax))
            return;
        SetFill(m_CurrentProgress + MathF.Min(m_CurrentMax - m_CurrentProgress, m_FillRate * Time.UnscaledDeltaTime));
    }

    private void SetFill(float fill)
    {
        m_CurrentProgress = fill;
        if (m_LoadingBar != null)
            m_LoadingBar.FillAmount = fill;
    }
}
