namespace Core.UI;

// A yes/no question: localisation keys for the texts, and the callback that gets the answer.
public class ConfirmationMenuData : IMenuData
{
    public string? m_HeaderLoc;
    public string? m_BodyLoc;
    public string m_AcceptButtonLoc = "TXT_Yes";
    public string m_RejectButtonLoc = "TXT_No";
    public Action<bool>? m_OnClick;
    public bool m_ShowRejectButton = true;

    // Cleared by prompts that only go on from their answer (the resume prompt): the back key
    // then does nothing over the pop-up instead of closing it without an answer.
    public bool m_CloseOnEscape = true;
}
