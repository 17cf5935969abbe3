using System.Globalization;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;
using Engine.UI;

namespace Brackwater.App.Demos;

/// <summary>
/// Runs the notices demo on unscaled time, so it goes on while the battle is frozen: the opening
/// cut-scene and the combo counter at once, the freeze with its warning at 1.6 s (the warning's
/// callback thaws the game), and the loading panel once the cut-scene has ended, filling 3.2 s later. The status panel
/// shows the time scale, the cut-scene and its seen flag, and the last step.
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

    public Text? Status { get; set; }

    public void Restart()
    {
        m_Clock = 0f;
        m_CutSceneStarted = m_Frozen = false;
        m_LoadingFillAt = -1f;
        Prefs.DeleteKey(NoticesDemo.CutScene);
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
        TimelineManager.ReadThisCG(NoticesDemo.CutScene);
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
        if (Status != null)
        {
            bool playing = TimelineManager.FindInstance()?.runtimeTimelines.Count > 0;
            Status.Content = string.Create(CultureInfo.InvariantCulture,
                $"Time scale {Time.TimeScale:0.#}   Cut-scene: {(playing ? "playing" : "idle")}, seen flag {Prefs.GetInt(NoticesDemo.CutScene, 0)}\nLast step: {m_Last}");
        }
    }
}
