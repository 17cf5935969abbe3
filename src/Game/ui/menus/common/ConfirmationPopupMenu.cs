using Movra;
using System.Collections;
using Brackwater.Managers;
using Engine.Logging;
using Engine.UI;

namespace Core.UI;

// The shared yes/no pop-up. A button click closes it and hands the answer to the callback one
// frame later, from a routine on the task runner so it outlives the pop-up's deactivation; the
// callback is read from the menu when it is called. Any other close (Escape) calls nothing, and
// a click on the dimmer does nothing.
public partial class ConfirmationPopupMenu : PopupMenu<ConfirmationMenuData>
{
    protected Text? m_Header;
    protected Text? m_Body;
    protected Text? m_AcceptButtonText;
    protected Text? m_RejectButtonText;
    protected MovraButton? m_AcceptButton;
    protected MovraButton? m_RejectButton;
    private Action<bool>? m_Callback;

    public override bool CloseOnEscapeButton => MenuData?.m_CloseOnEscape ?? true;

    protected override bool CloseOnBackgroundClicked() => false;

    protected override void Awake()
    {
        base.Awake();
        m_AcceptButton?.RegisterOnActivePressed(OnAccept);
        m_RejectButton?.RegisterOnActivePressed(OnReject);
    }

    protected override void OnOpen(ConfirmationMenuData? data)
    {
        SetText(m_Header, LocUtil.Localize(data?.m_HeaderLoc));
        SetText(m_Body, LocUtil.Localize(data?.m_BodyLoc));
        m_Callback = data?.m_OnClick;
        m_RejectButton?.SceneObject.SetActive(data?.m_ShowRejectButton ?? true);
        SetText(m_AcceptButtonText, LocUtil.Localize(data?.m_AcceptButtonLoc ?? "TXT_Yes"));
        SetText(m_RejectButtonText, LocUtil.Localize(data?.m_RejectButtonLoc ?? "TXT_No"));
    }

    public void Click(bool decision)
    {
        TaskManager.Instance.StartTask(BurnAFrameAfterClose(decision), null);
        CloseMenu();
    }

    private IEnumerator BurnAFrameAfterClose(bool decision)
    {
        yield return null;
        try
        {
            m_Callback?.Invoke(decision);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "ConfirmationPopupMenu callback");
        }
    }

    private void OnAccept() => Click(true);

    private void OnReject() => Click(false);

    private static void SetText(Text? text, string content)
    {
        if (text != null)
            text.Content = content;
    }
}
