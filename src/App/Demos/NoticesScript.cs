using System.Globalization;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Runs the notices demo on unscaled time, so it goes on while the battle is frozen: the opening
/// cut-scene and the combo counter at once, the freeze with its warning at 1.6 s (the warning's
/// callback thaws the game), and the loading panel once the cut-scene has ended, filling 3.2 s later. The status panel
/// shows the time scale, whether a cut-scene plays, and the last step; the team portraits step
/// through their style presets every 1.2 s.
/// </summary>
public sealed class NoticesScript : Behaviour
{
    public const float CutSceneAt = 0.2f;
    public const float FreezeAt = 1.6f;
    public const float LoadingFillAfter = 3.2f;

    float m_Clock;
    bool m_CutSceneStarted, m_Frozen;
    float m_LoadingFillAt = -1f;
    string m_Last = "starting";

    public const float PresetEvery = 1.2f;
    static readonly string[] s_PresetOrder = { "select", "unselect", "cd", "lock", "tempselect", "dead" };

    int m_PresetStep = -1;

    public Text? Status { get; set; }
    public List<UIStyleHandler> Portraits { get; } = new();

    public void Restart()
    {
        m_Clock = 0f;
        m_CutSceneStarted = m_Frozen = false;
        m_LoadingFillAt = -1f;
        Step("replaying");
    }

    public void ShowWarning() => Warn("A warning fades by itself, even while the battle is frozen.", null);

    public void ShowToast()
    {
        UIWaring.CallTip("Saved. This toast rises and fades.", null);
        Step("toast");
    }

    public void ShowCombo()
    {
        UIBatter.Call(12);
        Step("combo x12");
    }

    public void ToggleFreeze()
    {
        Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
        Step(Time.TimeScale == 0f ? "frozen" : "thawed");
    }

    public void OpenLoading()
    {
        LoadingPanel? panel = UIManager.Instance.OpenLoading();
        panel?.WebLoading(false);
        m_LoadingFillAt = m_Clock + LoadingFillAfter;
        Step("loading panel");
    }

    public void PlayCutScene()
    {
        TimelineManager.Instance.PlayStartOrEndGameCG(NoticesDemo.CutScene, () =>
        {
            Step("cut-scene over");
            OpenLoading();
        });
        Step("cut-scene playing");
    }

    public void Skip()
    {
        TimelineManager.Instance.SkipCG();
        Step("cut-scene skipped");
    }

    void Warn(string text, Action? done)
    {
        UIWaring.Call(text, done, "Frozen battle");
        Step("warning");
    }

    void Step(string what) => m_Last = what;

    protected override void Update()
    {
        m_Clock += Time.UnscaledDeltaTime;
        if (!m_CutSceneStarted && m_Clock >= CutSceneAt)
        {
            m_CutSceneStarted = true;
            PlayCutScene();
            UIBatter.Call(12);
        }
        if (!m_Frozen && m_Clock >= FreezeAt)
        {
            m_Frozen = true;
            Time.TimeScale = 0f;
            Warn("Time scale 0: the cut-scene holds, this warning still fades.", () =>
            {
                Time.TimeScale = 1f;
                Step("thawed by the warning's callback");
            });
        }
        if (m_LoadingFillAt >= 0f && m_Clock >= m_LoadingFillAt)
        {
            m_LoadingFillAt = -1f;
            LoadingPanel.OnProessEvent.Invoke(1f);
            UIWaring.CallTip("Loaded.", null);
            Step("loading done");
        }
        int presetStep = (int)(m_Clock / PresetEvery);
        if (presetStep != m_PresetStep)
        {
            m_PresetStep = presetStep;
            for (int i = 0; i < Portraits.Count; i++)
                Portraits[i].Apply(s_PresetOrder[(i + presetStep) % s_PresetOrder.Length]);
        }
        if (Status != null)
        {
            bool playing = TimelineManager.FindInstance()?.runtimeTimelines.Count > 0;
            Status.Content = string.Create(CultureInfo.InvariantCulture,
                $"Time scale {Time.TimeScale:0.#}   Cut-scene: {(playing ? "playing" : "idle")}\nLast step: {m_Last}");
        }
    }
}
