using System.Collections;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Core.UI;

// The tap hint: one frame after opening it lifts the step's control above its backdrop, points
// the indicator at it, shows the explanation and freezes time. Any tap then clicks that control
// on the player's behalf, completes the step and closes the hint.
public partial class ShowTapMenu : TutorialMenu<ShowTapData>, IMenuUpdateHandler
{
    protected Canvas? m_TapHandle;
    protected SceneObject? m_ExplantationContainer;
    protected Text? m_Loc;
    protected FTUEAnchor? m_Anchor;
    private FTUEData? m_Step;
    private bool m_Ready;

    public FTUEAnchor? Anchor => m_Anchor;

    // Shown and waiting for its tap.
    public bool IsReady => m_Ready && m_Step != null;

    public bool TapHandleShown => m_TapHandle != null && m_TapHandle.SceneObject.ActiveSelf;

    public bool ExplanationShown => m_ExplantationContainer != null && m_ExplantationContainer.ActiveSelf;

    public string ExplanationText => m_Loc?.Content ?? "";

    protected override void OnOpen(ShowTapData? data)
    {
        m_Step = data?.m_Data;
        m_Ready = false;
        if (m_Anchor != null)
        {
            m_Anchor.CleanUp();
            m_Anchor = null;
        }
        m_TapHandle?.SceneObject.SetActive(false);
        m_ExplantationContainer?.SetActive(false);
        if (m_Step == null)
            return;
        foreach (FTUEAnchor anchor in SceneObject.FindObjectsOfType<FTUEAnchor>())
        {
            if (anchor.IsActiveAndEnabled && string.Equals(anchor.FTUEID, m_Step.ID, StringComparison.Ordinal))
            {
                m_Anchor = anchor;
                break;
            }
        }
        StartRoutine(ShowNextFrame(m_Step));
    }

    private IEnumerator ShowNextFrame(FTUEData step)
    {
        yield return null;
        int order = Canvas.SortingOrder;
        if (m_TapHandle != null)
        {
            m_TapHandle.SceneObject.SetActive(m_Anchor != null);
            m_TapHandle.OverrideSorting = true;
            m_TapHandle.SortingOrder = order + 2;
        }
        bool explained = !string.IsNullOrEmpty(step.ActionVal);
        m_ExplantationContainer?.SetActive(explained);
        if (explained && m_Loc != null)
            m_Loc.Content = LocUtil.Localize(step.ActionVal);
        if (m_Anchor != null)
        {
            m_Anchor.ActivateAnchor(order + 1);
            if (m_TapHandle != null)
                m_TapHandle.Transform.Position = m_Anchor.Transform.Position;
        }
        GameFacade.FreezeTimeScale();
        m_Ready = true;
    }

    // A finger already down counts: the test is whether a touch is present, not whether one began.
    public void OnUpdate()
    {
        if (!m_Ready || m_Step == null || !IsOpen())
            return;
        if (Input.TouchCount == 0 && !Input.GetMouseButtonDown(0))
            return;
        Tap();
    }

    public void Tap()
    {
        FTUEData? step = m_Step;
        if (step == null)
            return;
        m_Step = null;
        m_Ready = false;
        FTUEAnchor? anchor = m_Anchor;
        // closed before the tap goes through, since the control may open a screen over this one;
        // the battle's clock runs again first, so the tap reaches the fighter through its gate
        CloseMenu();
        GameFacade.SetDefaultTimeScale();
        if (anchor != null && EngineObject.Alive(anchor))
        {
            if (anchor.SceneObject.GetComponent<Button>() is { } button)
                button.OnClick.Invoke();
            else if (anchor.SceneObject.GetComponent<Movra.MovraButton>() is { } movra)
                movra.DoClick();
        }
        step.CompleteStep();
    }

    protected override void OnClosed()
    {
        if (m_Anchor != null)
        {
            m_Anchor.CleanUp();
            m_Anchor = null;
        }
        m_Ready = false;
        GameFacade.SetDefaultTimeScale();
        base.OnClosed();
    }
}
